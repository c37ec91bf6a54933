using System.Numerics;
using Content;
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Gameplay.Level;

/// <summary>
/// A small level in the boot scene of a test world: the game controller over fresh records, the real character at
/// the origin facing +z, a camera behind it, the waypoints given, the escalator past them, and the level controller.
/// <paramref name="track"/> adds track objects under the level's root before the scene is created; nothing has stepped yet.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public static readonly Vector3 CameraOffset = new(0f, 5f, -6f);

    public LevelRig(Vector3[] waypoints, Action<Node>? track = null)
    {
        Game = new GameTestWorld(scene =>
        {
            Controller = scene.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = Model;
                c.globals = Globals;
            });

            Root = scene.CreateNode("Level");
            Node path = Root.CreateChild("Path");
            foreach (Vector3 p in waypoints)
            {
                Node point = path.CreateChild("Point" + Points.Count);
                point.Position = p;
                Points.Add(point);
            }
            Player = CharacterPrefab.Build(Root, Vector3.Zero, Quaternion.Identity);
            Node eye = Root.CreateChild("Camera");
            eye.Position = CameraOffset;
            eye.LookAt(new Vector3(0f, 1f, 6f));
            Camera = eye.AddComponent<Camera>();
            SpeedEffect = Root.CreateChild("SpeedEffect");
            track?.Invoke(Root);
            Vector3 end = waypoints.Length > 0 ? waypoints[^1] : Vector3.Zero;
            Escalator = Escalators.Build(Root, "Escalator", end + new Vector3(0f, 0f, 2f), Quaternion.Identity);
            Level = Root.CreateChild("LevelController").AddComponent<LevelController>(c =>
            {
                c.CameraMain = Camera;
                c.Player = Player;
                c.Points = Points;
                c.Fly_SpeedEffect = SpeedEffect;
            });
        });
    }

    /// <summary>A rig past the level's first frame, in which the character got its first segment.</summary>
    public static LevelRig Started(Vector3[] waypoints, Action<Node>? track = null)
    {
        var rig = new LevelRig(waypoints, track);
        rig.World.RunFrames(1);
        return rig;
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public GameModel Model { get; } = new() { Name = "GameModel" };
    public GlobalsModel Globals { get; } = new() { Name = "GlobalsModel" };
    public GameController Controller { get; private set; } = null!;
    public Node Root { get; private set; } = null!;
    public List<Node> Points { get; } = new();
    public Character_Controller Player { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Node SpeedEffect { get; private set; } = null!;
    public Escalator Escalator { get; private set; } = null!;
    public LevelController Level { get; private set; } = null!;

    /// <summary>The tap on the start panel: state Game and the walk begins.</summary>
    public void Begin()
    {
        Controller.BeginGame();
        Assert.Equal(GameState.Game, Model.State);
    }

    /// <summary>Frames stepped until the level reports its result.</summary>
    public int FramesUntilResult(int maxFrames = 600) =>
        World.RunUntil(() => Model.State is GameState.LevelCompleted or GameState.LevelFailed, maxFrames);

    public void Dispose() => Game.Dispose();
}
