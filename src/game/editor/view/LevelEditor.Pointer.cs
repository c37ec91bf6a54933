/*
 * Turns pointer input into camera moves, selections and edits of the document's level. Pointer
 * handles zoom and orbit itself and hands the main button on: Press picks, places or starts a
 * drag, Drag carries it on while the button is held, and a release ends it. Press records in the
 * grab fields where the pointer and the thing were, and Drag measures from those and not from the
 * previous call, so they must be set before either drag flag is read as true.
 */
using System.Numerics;
using Engine;
using Levels.Data;

namespace Editor;

public sealed partial class LevelEditor
{
    // Markers (start, waypoints, finish) are picked within this many pixels of the pointer, at any zoom.
    private const float MarkerPickPixels = 28f;

    private bool _dragging;
    private bool _panning;
    private Selection _dragged;
    private Vector3 _grabGround;
    private Vector3 _grabPosition;
    private (float Distance, float Offset) _grabAlong;
    private (float Distance, float Offset) _thingAlong;
    private int _dragNumber;
    private Vector2 _lastPointer;
    private bool _orbiting;

    private void Pointer()
    {
        Input input = World.Input;
        Vector2 pointer = input.PointerPosition;
        if (input.WheelDelta != 0f) _orbit.Zoom(input.WheelDelta);

        // Right button: orbit about the spot.
        if (input.SecondaryHeld)
        {
            // The first call with the button down only sets the flag, so movement made before the
            // press does not turn the camera. After that 100 pixels to the right add 30 degrees of
            // yaw.
            if (_orbiting)
            {
                Vector2 d = pointer - _lastPointer;
                _orbit.Orbit(d.X * 0.3f, -d.Y * 0.3f);
            }
            _orbiting = true;
        }
        else
        {
            _orbiting = false;
        }

        // Only the start of a press is kept off the UI: a drag already under way goes on when the
        // pointer crosses the panel. A read-only document blocks picking and panning too, but not
        // zoom or orbit.
        bool overUI = World.UI.Events.IsPressOverUI;
        if (input.PointerDown && !overUI && !Document.IsReadOnly) Press(pointer);
        else if (input.PointerHeld && (_dragging || _panning)) Drag(pointer);
        if (input.PointerUp)
        {
            _dragging = false;
            _panning = false;
            Refresh(force: true);
        }
        // Set last, since the orbit above needs the position from the previous call.
        _lastPointer = pointer;
    }

    private void Press(Vector2 pointer)
    {
        CancelTyping();
        LevelData level = Document.Level;
        Vector3? ground = GroundUnder(pointer, SpotHeight());
        if (_tool == EditorTool.Select)
        {
            Selection hit = Pick(pointer, ground);
            Document.Select(hit);
            // A press on nothing clears the selection and drags the view along the path instead,
            // provided the ray meets the ground.
            if (hit == Selection.None)
            {
                if (ground is null) return;
                _panning = true;
                _grabAlong = level.Path.Project(ground.Value);
                return;
            }
            PlaceOnLevel place = PlaceOnLevel.Of(level, hit);
            _dragging = true;
            _dragged = hit;
            // A new number for each drag gives its edits a merge key of their own, shared by that
            // drag's steps and not by the next drag's.
            _dragNumber++;
            _grabPosition = place.Position;
            // The ray is met again at the thing's own height: at a slant it crosses planes of
            // different heights at different points, and Drag uses this same height, so the thing
            // does not jump when first moved.
            _grabGround = GroundUnder(pointer, place.Position.Y) ?? place.Position;
            _grabAlong = level.Path.Project(_grabGround);
            _thingAlong = Along(level, hit);
            return;
        }
        if (ground is null) return;
        (float distance, float offset) = level.Path.Project(ground.Value);
        // The last arm can take the value of Places because the tools for which it is null,
        // Select, Path and Grass, are dealt with before it. A new waypoint takes the height of the
        // last one.
        EditCommand command = _tool switch
        {
            EditorTool.Path => LevelEdits.AddWaypoint(new Vector3(ground.Value.X, level.Waypoints[^1].Y, ground.Value.Z)),
            EditorTool.Grass => LevelEdits.PlaceGrass(distance, offset),
            _ => LevelEdits.PlaceObject(_tool.Places()!.Value, distance, offset),
        };
        Document.Apply(command);
    }

    private void Drag(Vector2 pointer)
    {
        LevelData level = Document.Level;
        if (_panning)
        {
            Vector3? ground = GroundUnder(pointer, SpotHeight());
            if (ground is null) return;
            // The grabbed point of the ground stays under the pointer: the spot moves the other way.
            (float now, _) = level.Path.Project(ground.Value);
            // Grabbed at 50 with the pointer now over 47, the spot moves 3 forward.
            _orbit.MoveAlong(_grabAlong.Distance - now, level.Path);
            return;
        }
        Vector3? at = GroundUnder(pointer, _grabPosition.Y);
        if (at is null) return;
        string key = "drag " + _dragNumber;
        switch (_dragged.Kind)
        {
            case SelectionKind.Start:
            case SelectionKind.Waypoint:
                // Only X and Z follow the pointer, so the point keeps its height. The whole
                // movement since the press is added before rounding, so rounding errors do not
                // pile up over the drag.
                Vector3 moved = _grabPosition + (at.Value - _grabGround) with { Y = 0f };
                moved = new Vector3(Round(moved.X), moved.Y, Round(moved.Z));
                EditCommand move = _dragged.Kind == SelectionKind.Start ? LevelEdits.MoveStart(moved) : LevelEdits.MoveWaypoint(_dragged.Index, moved);
                Document.Apply(move.Merging(key));
                break;
            default:
                // Measured on the path as it was when the drag began, so the thing slides along and across the road.
                (float distance, float offset) = level.Path.Project(at.Value);
                // Moves by the difference, so the thing keeps its distance from the pointer: at
                // 80, grabbed at 81 and dragged to 90, it goes to 89. The distance is held to the
                // path's length below; the offset is passed on as it is.
                float d = _thingAlong.Distance + distance - _grabAlong.Distance;
                float x = _thingAlong.Offset + offset - _grabAlong.Offset;
                Document.Apply(LevelEdits.MoveAlong(_dragged, Math.Clamp(d, 0f, level.Path.Length), x).Merging(key));
                break;
        }
    }

    /// <summary>
    /// To a tenth of a unit: 12.34 becomes 12.3.
    /// </summary>
    private static float Round(float v) => MathF.Round(v * 10f) / 10f;

    /// <summary>
    /// The start and waypoints fall to the zeros, which go unused because Drag moves them by
    /// position.
    /// </summary>
    private static (float Distance, float Offset) Along(LevelData level, Selection s) => s.Kind switch
    {
        SelectionKind.Object => (level.Objects[s.Index].Distance, level.Objects[s.Index].Offset),
        SelectionKind.Grass => (level.Grass[s.Index].Distance, level.Grass[s.Index].Offset),
        SelectionKind.Finish => (level.Finish, 0f),
        SelectionKind.Escalator => (level.Escalator, 0f),
        _ => (0f, 0f),
    };

    /// <summary>What is under the pointer: a marker within a few pixels, else the smallest thing whose ground holds the point.</summary>
    private Selection Pick(Vector2 pointer, Vector3? ground)
    {
        // The lowest score wins, and the first found wins a tie. Markers score their distance in
        // pixels, under 28, and areas 1000 or more, so a marker beats an area whichever comes
        // first.
        LevelData level = Document.Level;
        Selection best = Selection.None;
        float bestScore = float.MaxValue;
        foreach (Selection s in PlaceOnLevel.Pickable(level))
        {
            PlaceOnLevel place = PlaceOnLevel.Of(level, s);
            bool marker = s.Kind is SelectionKind.Start or SelectionKind.Waypoint or SelectionKind.Finish or SelectionKind.Escalator;
            if (marker)
            {
                // The post, or its foot on the road: either picks the mark.
                float pixels = Math.Min(PixelsTo(place.Position, pointer), PixelsTo(EditorPreview.PostOf(level, s), pointer));
                if (pixels < MarkerPickPixels && pixels < bestScore)
                {
                    best = s;
                    bestScore = pixels;
                }
                continue;
            }
            // Without a ground point only markers can be hit, as they are measured on the screen.
            if (ground is null || best.Kind is SelectionKind.Start or SelectionKind.Waypoint or SelectionKind.Finish or SelectionKind.Escalator) continue;
            Vector3 local = ground.Value - place.Position;
            // Grass is measured along the world's axes, everything else along and across the road
            // at its place.
            Vector3 right = s.Kind == SelectionKind.Grass ? Vector3.UnitX : LevelPath.Right(place.Forward);
            Vector3 forward = s.Kind == SelectionKind.Grass ? Vector3.UnitZ : place.Forward;
            float across = MathF.Abs(Vector3.Dot(local, right)), ahead = MathF.Abs(Vector3.Dot(local, forward));
            const float reach = 0.4f;
            // The reach widens the area on every side: a thing 2 wide is hit up to 1.4 from its
            // middle.
            if (across > place.Size.X * 0.5f + reach || ahead > place.Size.Y * 0.5f + reach) continue;
            // Smaller things win over the grass they stand in; the pixel scores of markers are far below these.
            float score = 1000f + place.Size.X * place.Size.Y;
            // A 1 by 1 object scores 1001 and a 10 by 20 field 1200, so the object is picked.
            if (score < bestScore)
            {
                best = s;
                bestScore = score;
            }
        }
        return best;
    }

    private float PixelsTo(Vector3 world, Vector2 pointer)
    {
        Vector3 screen = Eye.WorldToScreenPoint(world);
        // A point behind the camera can still yield screen coordinates, so it is put out of reach
        // of any pick.
        return screen.Z <= 0f ? float.MaxValue : Vector2.Distance(new Vector2(screen.X, screen.Y), pointer);
    }

    /// <summary>
    /// Null when the ray runs level or points away from the plane; callers then skip the step or
    /// use a fallback.
    /// </summary>
    private Vector3? GroundUnder(Vector2 pointer, float height)
    {
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        return EditorPicking.Ground(EditorPicking.Ray(Eye, pointer, screen), height);
    }

    /// <summary>
    /// The road's height where the camera looks stands in for the ground when no thing has been
    /// grabbed.
    /// </summary>
    private float SpotHeight() => Document.Level.Path.Sample(_orbit.Spot).Position.Y;
}
