using System.Numerics;
using Content;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>
/// The level as the editor shows it: built by the game's own level builder, so the designer sees what the player
/// will, with the editor's marks on top: the start, the waypoints and the finish and escalator feet, a yellow
/// frame round the selection, and a red frame with the validator's message round each broken thing.
/// </summary>
internal sealed class EditorPreview
{
    private static readonly Color SelectionColour = new(1f, 0.86f, 0.1f);
    private static readonly Color ProblemColour = new(0.95f, 0.08f, 0.08f);
    private static readonly Material s_selection = new("EditorSelection", SelectionColour) { Unlit = true };
    private static readonly Material s_problem = new("EditorProblem", ProblemColour) { Unlit = true };
    private static readonly Material s_waypoint = new("EditorWaypoint", new Color(0.15f, 0.45f, 1f)) { Unlit = true };
    private static readonly Material s_start = new("EditorStart", new Color(0.1f, 0.8f, 0.3f)) { Unlit = true };
    private static readonly Material s_finish = new("EditorFinish", new Color(1f, 0.5f, 0.1f)) { Unlit = true };
    private static readonly Lazy<Mesh> s_cube = new(() => Mesh.Cube());
    private static readonly Lazy<Mesh> s_post = new(() => Mesh.Cylinder(10, 0.5f, 1f));

    private readonly Node _root;
    private Node? _level;
    private Node? _marks;

    public EditorPreview(Node root) => _root = root;

    /// <summary>Why the game's builder could not build the level as it stands, or null.</summary>
    public string? BuildError { get; private set; }

    public void BuildLevel(LevelData level)
    {
        if (_level is not null) _root.World.Destroy(_level);
        _level = _root.CreateChild("Level");
        BuildError = null;
        try
        {
            LevelEnvironment.Build(_level, level);
            LevelTrack.Build(_level, level);
        }
        catch (Exception fault) when (fault is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // A level mid-edit may be one the builder refuses (the validator says why); the rest of it still shows.
            BuildError = fault.Message;
        }
    }

    public void BuildMarks(LevelDocument document, bool showMarks)
    {
        if (_marks is not null) _root.World.Destroy(_marks);
        _marks = _root.CreateChild("Marks");
        LevelData level = document.Level;
        if (showMarks)
        {
            Post(_marks, "Start", level.Start, s_start, 2.2f, "START");
            for (int i = 0; i < level.Waypoints.Count; i++) Post(_marks, "Waypoint" + i, level.Waypoints[i], s_waypoint, 1.6f, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Post(_marks, "Finish", PostOf(level, Selection.Finish), s_finish, 2.6f, "FINISH");
            Post(_marks, "Escalator", PostOf(level, Selection.Escalator), s_finish, 2f, "STAIRS");
        }

        foreach (EditorProblem problem in document.Problems)
        {
            if (!Placed(level, problem.Target)) continue;
            PlaceOnLevel place = PlaceOnLevel.Of(level, problem.Target);
            Frame(_marks, "Problem", place, s_problem, 0.22f, 0.12f);
            Label(_marks, OverRoad(level, place.Position) + new Vector3(0f, 3.2f, 0f), LevelNotice.Wrap(problem.Message, 28), ProblemColour, 0.42f);
        }
        if (Placed(level, document.Selection))
        {
            PlaceOnLevel place = PlaceOnLevel.Of(level, document.Selection);
            Frame(_marks, "Selection", place, s_selection, 0.14f, 0.5f);
        }
    }

    /// <summary>Units either side of the road's middle within which a problem's message stands.</summary>
    public const float MessageReach = 0.75f;

    // Above the road level with the thing rather than above the thing: the camera looks along the road, so the
    // message of something far to the side would run off the picture.
    private static Vector3 OverRoad(LevelData level, Vector3 at)
    {
        LevelPath path = level.Path;
        (float distance, float offset) = path.Project(at);
        return path.Place(distance, Math.Clamp(offset, -MessageReach, MessageReach)).Position;
    }

    /// <summary>Whether the thing has a place on the ground (the level's own fields do not).</summary>
    public static bool Placed(LevelData level, Selection s) => s.Kind switch
    {
        SelectionKind.None or SelectionKind.Level => false,
        SelectionKind.Object => s.Index < level.Objects.Count,
        SelectionKind.Grass => s.Index < level.Grass.Count,
        SelectionKind.Waypoint => s.Index < level.Waypoints.Count,
        _ => level.Waypoints.Count > 0,
    };

    /// <summary>Where the post marking a path point stands: the start and waypoints on their spot, the finish and the stairs' foot beside the road.</summary>
    public static Vector3 PostOf(LevelData level, Selection s)
    {
        PlaceOnLevel place = PlaceOnLevel.Of(level, s);
        float aside = s.Kind switch
        {
            SelectionKind.Finish => 4.6f,
            SelectionKind.Escalator => 3.2f,
            _ => 0f,
        };
        return place.Position + LevelPath.Right(place.Forward) * aside;
    }

    private static void Post(Node parent, string name, Vector3 at, Material material, float height, string label)
    {
        Node post = parent.CreateChild(name);
        post.Position = at + new Vector3(0f, height * 0.5f, 0f);
        post.LocalScale = new Vector3(0.35f, height, 0.35f);
        post.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = s_post.Value;
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
        Label(parent, at + new Vector3(0f, height + 0.6f, 0f), label, material.Color, 0.55f);
    }

    // Four bars round the ground the thing covers, turned with the road; a little above it, so it is never hidden.
    private static void Frame(Node parent, string name, PlaceOnLevel place, Material material, float thickness, float margin)
    {
        Node frame = parent.CreateChild(name);
        frame.Position = place.Position + new Vector3(0f, 0.08f, 0f);
        frame.Rotation = Rotation.LookRotation(place.Forward);
        float halfX = place.Size.X * 0.5f + margin, halfZ = place.Size.Y * 0.5f + margin;
        Bar(frame, new Vector3(0f, 0f, halfZ), new Vector3(2f * halfX + thickness, thickness, thickness), material);
        Bar(frame, new Vector3(0f, 0f, -halfZ), new Vector3(2f * halfX + thickness, thickness, thickness), material);
        Bar(frame, new Vector3(halfX, 0f, 0f), new Vector3(thickness, thickness, 2f * halfZ), material);
        Bar(frame, new Vector3(-halfX, 0f, 0f), new Vector3(thickness, thickness, 2f * halfZ), material);
    }

    private static void Bar(Node frame, Vector3 at, Vector3 size, Material material)
    {
        Node bar = frame.CreateChild("Bar");
        bar.LocalPosition = at;
        bar.LocalScale = size;
        bar.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = s_cube.Value;
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
    }

    private static void Label(Node parent, Vector3 at, string text, Color colour, float lineHeight)
    {
        Node node = parent.CreateChild("Label");
        node.Position = at;
        node.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.Color = colour;
            t.CharacterSize = lineHeight;
            t.Billboard = true;
        });
    }
}
