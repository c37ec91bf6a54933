/*
 * Checks a level's own fields, then its objects, then its grass, and reports what breaks a rule as
 * LevelDataException values with a message for the level's author. Each check throws at its first
 * broken rule; Collect catches that and stores it with its target and list position, so one bad
 * object does not hide the next. Problems returns the whole list, and Validate runs the same
 * checks but throws the first entry. The class keeps no state between calls. Some object checks
 * look beyond the object itself: water and floating props depend on the level's first water
 * object, and distances are held against the path length.
 */
using System.Globalization;
using System.Numerics;

namespace Levels.Data;

/// <summary>
/// The checks a parsed level must pass before a scene is built from it: a path the character can walk (a start
/// away from the first waypoint, since the walk rate is divided by that distance; no two waypoints on one spot),
/// a finish before the last waypoint so the level always ends, and every value inside its range.
/// </summary>
public static class LevelValidator
{
    /// <summary>Half the road's width: track objects stand on the road.</summary>
    public const float RoadHalfWidth = 3.75f;

    /// <summary>How far the character can be steered from the middle: a gate must be reachable.</summary>
    public const float SteeringRange = 3f;

    /// <summary>
    /// Furthest sideways place for the centres of props, floating props, volumes and grass fields,
    /// which may stand off the road.
    /// </summary>
    public const float PropHalfWidth = 60f;
    public const float MinStartDistance = 1f;
    /// <summary>
    /// Bounds a pickup in both directions, and the unsigned amount of a gate.
    /// </summary>
    public const float MaxResourcesPercent = 0.5f;
    public const float MinPace = 1f;
    public const float MaxPace = 20f;

    // Sizes a level may reach. Past them a file is refused before any scene is built: the road is one mesh
    // (65,535 vertices at most), the path length must stay a precise float, and every object costs each frame.
    public const int MaxWaypoints = 1000;
    /// <summary>
    /// Applies to each axis separately. Floats between 8,192 and 16,384 lie about 0.001 apart, so a
    /// position at this limit still resolves to roughly a thousandth of a unit.
    /// </summary>
    public const float MaxCoordinate = 10_000f;
    public const int MaxObjects = 2000;
    public const int MaxGrassFields = 200;

    /// <summary>
    /// These lists serve both as the test and as the choices printed in the error, so a new look
    /// must be added here to be accepted. Matching is exact and case-sensitive. "tree" and "cloud"
    /// are also billboard looks; the object's kind decides which list applies.
    /// </summary>
    public static readonly string[] Shapes = ["tree", "rock", "cloud", "pillar", "windmill", "crystal"];
    public static readonly string[] FloatShapes = ["duck", "lily", "barrel", "buoy"];
    public static readonly string[] BillboardShapes = ["cloud", "tree", "shaft"];
    public static readonly string[] VolumeActions = ["coins"];

    /// <summary>How far to the side a billboard may stand: they dress the distance.</summary>
    public const float BillboardHalfWidth = 150f;

    /// <summary>Throws the first problem of the level, the one a player's run would be refused for.</summary>
    public static void Validate(LevelData level)
    {
        // The level's own problem is collected first, so it wins over a broken object, which in
        // turn wins over broken grass.
        IReadOnlyList<LevelProblem> problems = Problems(level);
        if (problems.Count > 0) throw problems[0].Error;
    }

    /// <summary>
    /// Every problem of the level, in file order: the first of the level's own fields and path, then the first of
    /// each object and of each grass field, so that a level editor can show each broken object its own message.
    /// </summary>
    public static IReadOnlyList<LevelProblem> Problems(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<LevelProblem>();
        // A failure here does not stop the checks below, so they must cope with a level whose own
        // fields are wrong. For example, a LevelPath without waypoints has length 0, and an object
        // at distance 5 is then also reported as past the last waypoint.
        Collect(problems, LevelProblemTarget.Level, 0, () => ValidateLevel(level));
        float length = level.Path.Length;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            LevelObject o = level.Objects[i];
            Collect(problems, LevelProblemTarget.Object, i, () => ValidateObject(level, o, length));
        }
        for (int i = 0; i < level.Grass.Count; i++)
        {
            // The lambda captures this copy, which belongs to one pass of the loop, instead of the
            // loop variable shared by all passes.
            int index = i;
            Collect(problems, LevelProblemTarget.Grass, i, () => ValidateGrass(level.File, index, level.Grass[index], length));
        }
        return problems;
    }

    /// <summary>
    /// Adds at most one problem per call, since the check stops at its first throw. Only
    /// LevelDataException is caught; another exception type passes through to the caller of
    /// Problems.
    /// </summary>
    private static void Collect(List<LevelProblem> problems, LevelProblemTarget target, int index, Action check)
    {
        try
        {
            check();
        }
        catch (LevelDataException problem)
        {
            problems.Add(new LevelProblem(target, index, problem));
        }
    }

    private static void ValidateLevel(LevelData level)
    {
        string file = level.File;
        if (string.IsNullOrWhiteSpace(level.Name)) throw new LevelDataException(file, null, "name", "must not be empty");
        if (level.World < 0) throw new LevelDataException(file, null, "world", $"must be 0 or more, is {F(level.World)}");
        // Must come before the start distance is measured, which reads the first waypoint. The
        // size and coordinate limits follow at once, so the walk over the waypoints below is
        // bounded.
        if (level.Waypoints.Count == 0) throw new LevelDataException(file, null, "waypoints", "must hold at least one waypoint");
        CheckSizes(level);
        CheckCoordinates(level);

        // Measured on the ground, so height does not help: a first waypoint 5 units straight above
        // the start counts as 0 away and is refused.
        float d0 = Flat(level.Waypoints[0] - level.Start);
        if (d0 < MinStartDistance)
            throw new LevelDataException(file, null, "start",
                $"is {F(d0)} from the first waypoint; it must be at least {F(MinStartDistance)} away, since every segment's walk time is measured by that distance");
        for (int i = 1; i < level.Waypoints.Count; i++)
        {
            // Compares neighbours only, so a path may come back to an earlier spot. The small
            // threshold also catches points that differ by less than a hundredth of a unit.
            if (Flat(level.Waypoints[i] - level.Waypoints[i - 1]) < 0.01f)
                throw new LevelDataException(file, null, $"waypoints[{i}]", $"is on the same spot as waypoints[{i - 1}]");
        }

        // Pace is optional: null skips the check, and both limits are allowed values.
        if (level.Pace is { } pace && (pace < MinPace || pace > MaxPace))
            throw new LevelDataException(file, null, "pace", $"is {F(pace)} units a second, outside its range ({F(MinPace)} to {F(MaxPace)})");

        float length = level.Path.Length;
        if (level.Finish <= 0) throw new LevelDataException(file, null, "finish", $"must be more than 0, is {F(level.Finish)}");
        if (level.Finish >= length)
            throw new LevelDataException(file, null, "finish",
                $"is at {F(level.Finish)}, after the last waypoint ({F(length)} along the path); the character would run out of path before the finish");
        // The finish is already known to lie inside the path, so this leaves a range that is never
        // empty. With a path of 100 and a finish at 90, an escalator at 100 passes and one at 90
        // does not.
        if (level.Escalator <= level.Finish || level.Escalator > length)
            throw new LevelDataException(file, null, "escalator", $"must be past the finish ({F(level.Finish)}) and no further than the last waypoint ({F(length)}), is {F(level.Escalator)}");
    }

    private static void CheckSizes(LevelData level)
    {
        CheckCount(level.File, "waypoints", level.Waypoints.Count, MaxWaypoints);
        CheckCount(level.File, "objects", level.Objects.Count, MaxObjects);
        CheckCount(level.File, "grass", level.Grass.Count, MaxGrassFields);
    }

    private static void CheckCount(string file, string field, int count, int max)
    {
        // A count equal to the limit passes: 2000 objects are accepted, 2001 are not.
        if (count > max) throw new LevelDataException(file, null, field, $"holds {count} entries, more than the {max} a level may have");
    }

    // Every place in the level follows from the start and the waypoints; objects are placed along the path.
    private static void CheckCoordinates(LevelData level)
    {
        CheckPoint(level.File, "start", level.Start);
        for (int i = 0; i < level.Waypoints.Count; i++) CheckPoint(level.File, $"waypoints[{i}]", level.Waypoints[i]);
    }

    private static void CheckPoint(string file, string field, Vector3 p)
    {
        // The allowed space is a cube, not a sphere: a point at the limit on all three axes
        // passes.
        if (MathF.Abs(p.X) > MaxCoordinate || MathF.Abs(p.Y) > MaxCoordinate || MathF.Abs(p.Z) > MaxCoordinate)
            throw new LevelDataException(file, null, field,
                $"is [{F(p.X)}, {F(p.Y)}, {F(p.Z)}], further than {F(MaxCoordinate)} from the origin on an axis");
    }

    /// <summary>
    /// Checks the distance for all kinds, then only the fields that the object's kind uses. The
    /// list position stored by Collect comes from the loop, while the name in the message comes
    /// from the object's Index, giving for example "object 4 (gates)".
    /// </summary>
    private static void ValidateObject(LevelData level, LevelObject o, float length)
    {
        string file = level.File;
        string name = $"object {o.Index} ({o.Kind.ToString().ToLowerInvariant()})";
        if (o.Distance < 0) throw new LevelDataException(file, name, "distance", $"must not be negative, is {F(o.Distance)}");
        if (o.Distance > length) throw new LevelDataException(file, name, "distance", $"is {F(o.Distance)}, past the last waypoint ({F(length)} along the path)");
        switch (o.Kind)
        {
            case LevelObjectKind.Pickup:
                Range(file, name, "offset", o.Offset, -RoadHalfWidth, RoadHalfWidth, "the road");
                Range(file, name, "ResourcesPercent", o.ResourcesPercent, -MaxResourcesPercent, MaxResourcesPercent, "its range");
                // Zero lies inside the range just tested, so it needs its own refusal.
                if (o.ResourcesPercent == 0) throw new LevelDataException(file, name, "ResourcesPercent", "must not be 0: a pickup raises or lowers the resources");
                break;
            case LevelObjectKind.Gates:
                if (o.Gates.Count is < 2 or > 3) throw new LevelDataException(file, name, "gates", $"must hold 2 or 3 gates, holds {o.Gates.Count}");
                Range(file, name, "spacing", o.Spacing, 2.5f, 4f, "its range");
                for (int g = 0; g < o.Gates.Count; g++)
                {
                    LevelGate gate = o.Gates[g];
                    string gateName = $"{name} gate {g}";
                    // The length counts characters of any sort, so a space inside the word uses up
                    // one of the twelve.
                    if (string.IsNullOrWhiteSpace(gate.Word) || gate.Word.Length > 12)
                        throw new LevelDataException(file, gateName, "word", $"must be 1 to 12 letters, is \"{gate.Word}\"");
                    if (gate.Amount <= 0 || gate.Amount > MaxResourcesPercent)
                        throw new LevelDataException(file, gateName, "amount", $"is {F(gate.Amount)}, outside its range (more than 0, at most {F(MaxResourcesPercent)})");
                    float at = o.GateOffset(g);
                    // Tests each gate's own place, not the group's middle. Three gates 3 apart
                    // around offset 0 stand at -3, 0 and 3 and just fit; 4 apart they reach -4 and
                    // fail, while two gates 4 apart stand at -2 and 2 and pass. The small
                    // tolerance keeps float rounding in GateOffset from refusing a gate exactly on
                    // the limit.
                    if (MathF.Abs(at) > SteeringRange + 1e-4f)
                        throw new LevelDataException(file, gateName, "offset",
                            $"puts the gate {F(at)} from the middle, beyond the steering range of {F(SteeringRange)}; move the group's offset or narrow its spacing");
                }
                break;
            case LevelObjectKind.Enemy:
                Range(file, name, "offset", o.Offset, -RoadHalfWidth, RoadHalfWidth, "the road");
                // The lower limit is excluded, which Range cannot express, so this and similar
                // checks compare directly.
                if (o.Dist <= 0 || o.Dist > RoadHalfWidth) throw new LevelDataException(file, name, "Dist", $"is {F(o.Dist)}, outside its range (more than 0, at most {F(RoadHalfWidth)})");
                if (o.Speed <= 0 || o.Speed > 0.3f) throw new LevelDataException(file, name, "Speed", $"is {F(o.Speed)}, outside its range (more than 0, at most 0.3 units a frame)");
                if (o.Dmg <= 0 || o.Dmg > 1) throw new LevelDataException(file, name, "Dmg", $"is {F(o.Dmg)}, outside its range (more than 0, at most 1)");
                break;
            case LevelObjectKind.Prop:
                Range(file, name, "offset", o.Offset, -PropHalfWidth, PropHalfWidth, "the ground");
                if (Array.IndexOf(Shapes, o.Shape) < 0)
                    throw new LevelDataException(file, name, "shape", $"\"{o.Shape}\" is not a prop; the props are {string.Join(", ", Shapes)}");
                if (o.Scale <= 0 || o.Scale > 10) throw new LevelDataException(file, name, "scale", $"is {F(o.Scale)}, outside its range (more than 0, at most 10)");
                // Both are null when absent, so a prop with neither simply stands still.
                if (o.Rotate is not null && o.Rotator is not null)
                    throw new LevelDataException(file, name, "Rotator", "cannot be combined with Rotate: a prop either spins or swings");
                if (o.Rotator is { } swing)
                {
                    Range(file, name + " Rotator", "Move_Amplitude", swing.Amplitude, 0f, 180f, "its range");
                    Range(file, name + " Rotator", "Move_Frequently", swing.Frequency, 0f, 20f, "its range");
                }
                // The limit holds per axis and in both directions, so -720 is accepted.
                if (o.Rotate is { } spin && (MathF.Abs(spin.X) > 720 || MathF.Abs(spin.Y) > 720 || MathF.Abs(spin.Z) > 720))
                    throw new LevelDataException(file, name, "Rotate", $"spins faster than 720 degrees a second about an axis: {spin}");
                break;
            case LevelObjectKind.Water:
                Range(file, name, "width", o.Width, 4f, 40f, "its range");
                Range(file, name, "depth", o.Depth, 0.5f, 6f, "its range");
                // The first water in the list is the level's river and passes; later ones are
                // refused. The two are told apart by Index, which must therefore be unique among
                // the objects.
                if (FirstWater(level) is { } first && first.Index != o.Index)
                    throw new LevelDataException(file, name, "kind", $"is a second water; a level holds one river, and object {first.Index} is it already");
                break;
            case LevelObjectKind.Float:
                OneOf(file, name, "shape", o.Shape, FloatShapes, "floating prop");
                if (o.Scale <= 0 || o.Scale > 4) throw new LevelDataException(file, name, "scale", $"is {F(o.Scale)}, outside its range (more than 0, at most 4)");
                Range(file, name, "height", o.Height, 0f, 1f, "its range");
                Range(file, name, "period", o.Period, 0f, 10f, "its range");
                Range(file, name, "offset", o.Offset, -PropHalfWidth, PropHalfWidth, "the ground");
                // The prop must float at least half a unit inside the banks. For a river 4 wide at
                // distance 50 the margin is 4 * 0.5 - 0.5 = 1.5, so distances from 48.5 to 51.5
                // pass. Without a river, no distance does.
                if (FirstWater(level) is not { } water || MathF.Abs(o.Distance - water.Distance) > water.Width * 0.5f - 0.5f)
                    throw new LevelDataException(file, name, "distance", $"puts it at {F(o.Distance)} along the path, where there is no water to float on");
                break;
            case LevelObjectKind.Billboard:
                OneOf(file, name, "shape", o.Shape, BillboardShapes, "billboard");
                if (o.Scale <= 0 || o.Scale > 20) throw new LevelDataException(file, name, "scale", $"is {F(o.Scale)}, outside its range (more than 0, at most 20)");
                Range(file, name, "height", o.Height, 0f, 80f, "its range");
                Range(file, name, "offset", o.Offset, -BillboardHalfWidth, BillboardHalfWidth, "the view");
                break;
            case LevelObjectKind.Volume:
                Range(file, name, "offset", o.Offset, -PropHalfWidth, PropHalfWidth, "the ground");
                // Stated as what must hold and then negated, so that a NaN side, for which each
                // comparison is false, is refused too.
                if (!(o.Size.X > 0 && o.Size.Y > 0 && o.Size.Z > 0 && o.Size.X <= 100 && o.Size.Y <= 100 && o.Size.Z <= 100))
                    throw new LevelDataException(file, name, "size", $"must be more than 0 and at most 100 units on each side, is [{F(o.Size.X)}, {F(o.Size.Y)}, {F(o.Size.Z)}]");
                OneOf(file, name, "action", o.Action, VolumeActions, "thing a volume does");
                if (o.Amount < 1 || o.Amount > 1000) throw new LevelDataException(file, name, "amount", $"is {o.Amount}, outside its range (1 to 1000 coins)");
                break;
        }
    }

    /// <summary>The level's river: its first water object, or none.</summary>
    public static LevelObject? FirstWater(LevelData level)
    {
        // List order decides, not distance along the path: a water further along is the river if
        // it is listed earlier.
        for (int i = 0; i < level.Objects.Count; i++)
        {
            if (level.Objects[i].Kind == LevelObjectKind.Water) return level.Objects[i];
        }
        return null;
    }

    private static void OneOf(string file, string name, string field, string value, string[] allowed, string what)
    {
        if (Array.IndexOf(allowed, value) < 0)
            throw new LevelDataException(file, name, field, $"\"{value}\" is not a {what}; they are {string.Join(", ", allowed)}");
    }

    private static void ValidateGrass(string file, int index, LevelGrass g, float length)
    {
        string name = $"grass {index}";
        Range(file, name, "distance", g.Distance, 0f, length, "the path");
        Range(file, name, "offset", g.Offset, -PropHalfWidth, PropHalfWidth, "the ground");
        // A side of 0 is accepted, unlike a density of 0. Only the field's centre is held to the
        // path and ground limits. At the upper limits one field asks for 200 * 200 * 100 =
        // 4,000,000 blades.
        if (g.Size.X < 0 || g.Size.Y < 0 || g.Size.X > 200 || g.Size.Y > 200)
            throw new LevelDataException(file, name, "size", $"must be 0 to 200 units on each side, is [{F(g.Size.X)}, {F(g.Size.Y)}]");
        if (g.Density <= 0 || g.Density > 100) throw new LevelDataException(file, name, "density", $"is {F(g.Density)}, outside its range (more than 0, at most 100 blades a square unit)");
    }

    /// <summary>
    /// Both ends are allowed values: an offset of exactly 3.75 is still on the road. The last
    /// argument completes the phrase "outside ..." in the message.
    /// </summary>
    private static void Range(string file, string name, string field, float value, float min, float max, string what)
    {
        if (value < min || value > max)
            throw new LevelDataException(file, name, field, $"is {F(value)}, outside {what} ({F(min)} to {F(max)})");
    }

    /// <summary>
    /// Length on the ground, leaving out height.
    /// </summary>
    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>
    /// Prints at most three decimals with a point in any locale, so a value just past a limit can
    /// read the same as the limit: 3.0002 prints as 3.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
