using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// Builds a level scene from its file, Resources/levels/&lt;name&gt;.json: the road and dressing, the waypoints, the
/// character at the start with the camera behind it, the track objects, the finish and escalators, and the
/// level controller wired to them. A file that is refused logs its error and the scene holds a notice instead,
/// with no level controller, so the game cannot start walking it.
/// </summary>
public static class LevelScenes
{
    /// <summary>Walk animation playback per unit a second of pace: 0.25, the character's own, at 7.2 units a second.</summary>
    public const float WalkPlaybackPerPace = 0.25f / 7.2f;

    private static readonly Lock s_aheadGate = new();
    private static (string Path, DateTime Written, Task<LevelData> Reading)? s_ahead;

    /// <summary>
    /// Starts reading and checking the level's file on another thread, for a build of its scene a frame or two
    /// later (the first level, while the loading screen is up). One read waits at a time; a build of another
    /// level, or of a file changed since, reads for itself.
    /// </summary>
    /// <returns>the read, done when the file has been read and checked (refused or not)</returns>
    public static Task ReadAhead(DataFolders folders, string levelName)
    {
        ArgumentNullException.ThrowIfNull(folders);
        string path = LevelFile.PathOf(folders, levelName);
        DateTime written = File.GetLastWriteTimeUtc(path);
        Task<LevelData> reading = Task.Run(() => LevelFile.Load(path));
        lock (s_aheadGate) s_ahead = (path, written, reading);
        return reading;
    }

    // The level's data, from the read started ahead for this very file when there is one: each read is used once.
    private static LevelData Load(string path)
    {
        Task<LevelData>? reading = null;
        lock (s_aheadGate)
        {
            if (s_ahead is { } ahead && ahead.Path == path)
            {
                s_ahead = null;
                if (ahead.Written == File.GetLastWriteTimeUtc(path)) reading = ahead.Reading;
            }
        }
        return reading is null ? LevelFile.Load(path) : reading.GetAwaiter().GetResult();
    }

    public static void Build(Scene scene, string levelName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The first root carries the scene's name: the camera falls back to it when the character finishes.
        Node root = scene.CreateNode(scene.Name);
        string path = LevelFile.PathOf(root.World.Folders, levelName);
        LevelData level;
        try
        {
            level = Load(path);
        }
        catch (LevelDataException refused)
        {
            ShowNotice(root, refused.Message);
            return;
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            // A fault of the reader rather than of the file; the level is refused all the same.
            root.World.Log.Error($"Level scene '{root.Scene.Name}': reading {path} failed: {fault}");
            ShowNotice(root, $"{path}: could not be read: {fault.Message}");
            return;
        }
        BuildOrNotice(root, level);
    }

    /// <summary>
    /// Builds a checked level into the scene. Should the build fail all the same (a level the checks let
    /// through, or a fault of the game), what was built goes and the level's notice takes its place: one
    /// level that cannot be played never ends the game.
    /// </summary>
    internal static void BuildOrNotice(Node root, LevelData level)
    {
        try
        {
            Build(root, level);
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            Scene scene = root.Scene;
            World world = root.World;
            // Nothing of the scene has woken yet, so dropping its nodes now leaves no trace.
            List<Node> built = [.. scene.RootNodes];
            foreach (Node node in built) world.DestroyImmediate(node);
            world.Log.Error($"Level scene '{scene.Name}': building it failed: {fault}");
            ShowNotice(scene.CreateNode(scene.Name), $"{level.File}: could not be built: {fault.Message}");
        }
    }

    private static void ShowNotice(Node root, string reason)
    {
        root.World.Log.Error($"Level scene '{root.Scene.Name}': {reason}");
        LevelNotice.Build(root, reason);
    }

    /// <summary>Builds a level scene from a level already read and checked, such as a level file from outside the game's folder.</summary>
    public static void Build(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Build(scene.CreateNode(scene.Name), level);
    }

    public static LevelController Build(Node root, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(level);
        LevelEnvironment.Build(root, level);
        root.AddComponent<LevelMusic>(m => m.WorldIndex = level.World);

        Node pathNode = root.CreateChild("Path");
        var points = new List<Node>(level.Waypoints.Count);
        for (int i = 0; i < level.Waypoints.Count; i++)
        {
            Node point = pathNode.CreateChild("Point" + i);
            point.Position = level.Waypoints[i];
            points.Add(point);
        }

        (Vector3 start, Vector3 forward) = level.Path.Sample(0f);
        Character_Controller player = CharacterPrefab.Build(root, start, Rotation.LookRotation(forward));
        // The walk rate is rescaled by the first segment's length when the level starts: one step a frame of
        // FixedDeltaTime x Speed x reference length / first length, so this walks the first segment at the pace.
        if (level.Pace is { } pace)
        {
            player.Speed = pace * (float)FrameTime.HeadlessDeltaTime / (FrameTime.FixedDeltaTime * player.Distance_MultiplierWalkAnimationSpeed);
            // The legs keep the stride they always had, so their cadence follows the pace.
            player.MultiplierWalkAnimationSpeed = WalkPlaybackPerPace * pace / player.Speed;
        }
        Camera camera = LevelEnvironment.BuildCamera(root, level);
        LevelDressing.DressCamera(camera, level);
        Node speedEffect = LevelEnvironment.BuildSpeedEffect(camera);
        LevelTrack.Build(root, level);

        return root.CreateChild("LevelController").AddComponent<LevelController>(c =>
        {
            c.CameraMain = camera;
            c.Player = player;
            c.Points = points;
            c.Fly_SpeedEffect = speedEffect;
        });
    }
}
