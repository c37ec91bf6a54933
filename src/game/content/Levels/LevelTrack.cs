using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// The track objects of a level file, each placed by its distance along the path and its sideways offset and
/// turned to face along the road, then the finish line and the escalators past it.
/// </summary>
internal static class LevelTrack
{
    public static Escalator Build(Node root, LevelData level)
    {
        LevelPath path = level.Path;
        Node track = root.CreateChild("Track");
        var still = new PropBatches();
        for (int i = 0; i < level.Objects.Count; i++)
        {
            LevelObject o = level.Objects[i];
            (Vector3 position, Vector3 forward) = path.Place(o.Distance, o.Kind == LevelObjectKind.Gates ? 0f : o.Offset);
            Quaternion along = Rotation.LookRotation(forward);
            string name = $"{o.Kind}{i}";
            switch (o.Kind)
            {
                case LevelObjectKind.Pickup:
                    Pickups.Build(track, name, position, o.ResourcesPercent);
                    break;
                case LevelObjectKind.Gates:
                    var gates = new GateSpec[o.Gates.Count];
                    for (int g = 0; g < gates.Length; g++) gates[g] = new GateSpec(o.Gates[g].Word, o.Gates[g].ResourcesPercent, o.GateOffset(g));
                    Gates.BuildGroup(track, name, position, along, gates);
                    break;
                case LevelObjectKind.Enemy:
                    // Faces the road's right, so its patrol paces across the road.
                    Enemies.Build(track, name, position, Rotation.LookRotation(LevelPath.Right(forward)), o.Dist, o.Speed, o.Dmg);
                    break;
                case LevelObjectKind.Prop:
                    if (LevelWater.Covers(level, o)) break;   // it would stand in the river
                    Node prop = Props.Build(track, name, o.Shape, position, along, o.Scale, o.Rotate, o.Rotator);
                    if (Props.StillArt(prop) is { } art) still.Add(o.Distance, art);
                    break;
                case LevelObjectKind.Water:
                    break;   // the river is part of the ground
                case LevelObjectKind.Float:
                    LevelWater.BuildFloat(track, name, o.Shape, position with { Y = LevelWater.SurfaceHeight(level) }, along, o.Scale, o.Height, o.Period);
                    break;
                case LevelObjectKind.Billboard:
                    LevelDressing.BuildBillboard(track, name, o.Shape, position + new Vector3(0f, o.Height, 0f), o.Scale);
                    break;
                case LevelObjectKind.Volume:
                    LevelDressing.BuildVolume(track, name, position, along, o.Size, o.Action, o.Amount);
                    break;
            }
        }

        still.Build(track, level.Name);

        (Vector3 finish, Vector3 finishForward) = path.Place(level.Finish, 0f);
        FinishArch.Build(track, "Finish", finish, Rotation.LookRotation(finishForward), LevelEnvironment.RoadWidth);
        (Vector3 foot, Vector3 footForward) = path.Place(level.Escalator, 0f);
        return Escalators.Build(root, "Escalator", foot, Rotation.LookRotation(footForward));
    }
}
