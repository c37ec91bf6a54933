/*
 * Builds the panel's editable rows for whatever is selected, by choosing a list of `EditorField`
 * objects according to the selection's kind. Nearly everything here is a pair of delegates: the
 * getter and setter receive the level and target when the field is used, so they work on the level
 * of that moment and not on the one the list was built from. Setters return a new level through
 * the `LevelCopy` methods, and `EditorField` wraps them in an `EditCommand` after clamping and
 * rounding numbers. The private helpers adapt colours, path distances, grass values and points to
 * that shape.
 */
using System.Numerics;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>The fields the panel shows for a selection, each with the range the format allows.</summary>
public static class EditorFields
{
    /// <summary>
    /// Bounds each coordinate of a point in both directions: 2500 typed for x is stored as 2000.
    /// </summary>
    private const float PointLimit = 2000f;

    public static List<EditorField> For(LevelData level, Selection s)
    {
        ArgumentNullException.ThrowIfNull(level);
        switch (s.Kind)
        {
            // With nothing selected the level's own fields are shown. Pace needs the `Optional`
            // wrapper because a plain null passed to `With` means "keep the old value", so it
            // could not clear the pace.
            case SelectionKind.Level or SelectionKind.None:
                return
                [
                    EditorField.Text("name", (l, _) => l.Name, (l, _, v) => l.With(name: v)),
                    EditorField.Whole("world", 0, 9, (l, _) => l.World, (l, _, v) => l.With(world: (int)v)),
                    Colour("sky top", l => l.SkyTop, (l, c) => l.With(skyTop: c)),
                    Colour("sky bottom", l => l.SkyBottom, (l, c) => l.With(skyBottom: c)),
                    Colour("ambient", l => l.Ambient, (l, c) => l.With(ambient: c)),
                    Colour("ground", l => l.Ground, (l, c) => l.With(ground: c)),
                    Colour("road", l => l.Road, (l, c) => l.With(road: c)),
                    // 0 is no pace of the level's own: the character walks at its own rate.
                    EditorField.Number("pace", 0f, LevelValidator.MaxPace, 0.5f, LevelWriter.LengthDecimals, (l, _) => l.Pace ?? 0f,
                        (l, _, v) => l.With(pace: new LevelCopy.Optional<float>(v < LevelValidator.MinPace ? null : v))),
                ];
            case SelectionKind.Start:
                return Point((l, _) => l.Start, (l, _, p) => l.With(start: p));
            case SelectionKind.Waypoint:
                return Point((l, x) => l.Waypoints[x.Index], (l, x, p) => l.WithWaypoint(x.Index, p));
            case SelectionKind.Finish:
                return [Along("finish", (l, _) => l.Finish, (l, _, v) => l.With(finish: v))];
            case SelectionKind.Escalator:
                return [Along("escalator", (l, _) => l.Escalator, (l, _, v) => l.With(escalator: v))];
            // This case reads the level while the list is being built, so the index must already
            // be within `Objects`.
            case SelectionKind.Object:
                return ObjectKinds.Fields(level.Objects[s.Index]);
            case SelectionKind.Grass:
                // `Size` is a `Vector2` lying on the ground, so its Y component is the field's
                // "size z". Density and seed do without the `Grass` helper because it fixes the
                // decimals to those of a length.
                return
                [
                    Along("distance", (l, x) => l.Grass[x.Index].Distance, (l, x, v) => l.WithGrass(x.Index, l.Grass[x.Index] with { Distance = v })),
                    Grass("offset", -LevelValidator.PropHalfWidth, LevelValidator.PropHalfWidth, 0.5f, g => g.Offset, (g, v) => g with { Offset = v }),
                    Grass("size x", 0f, 200f, 1f, g => g.Size.X, (g, v) => g with { Size = new Vector2(v, g.Size.Y) }),
                    Grass("size z", 0f, 200f, 1f, g => g.Size.Y, (g, v) => g with { Size = new Vector2(g.Size.X, v) }),
                    EditorField.Number("density", 0.1f, 100f, 0.1f, LevelWriter.AmountDecimals, (l, x) => l.Grass[x.Index].Density, (l, x, v) => l.WithGrass(x.Index, l.Grass[x.Index] with { Density = v })),
                    EditorField.Whole("seed", 0, 99999, (l, x) => l.Grass[x.Index].Seed, (l, x, v) => l.WithGrass(x.Index, l.Grass[x.Index] with { Seed = (int)v })),
                    EditorField.Colour("tint", (l, x) => Hex(l.Grass[x.Index].Tint), (l, x, v) => l.WithGrass(x.Index, l.Grass[x.Index] with { Tint = Color.FromHex(v) })),
                ];
            default:
                return [];
        }
    }

    /// <summary>"#rrggbb", as the file writes a colour.</summary>
    public static string Hex(Color c) => c.ToHex().ToLowerInvariant()[..7];

    /// <summary>
    /// Compares and edits colours as lower-case text: "#FF8000" typed over "#ff8000" matches the
    /// getter's result and makes no edit.
    /// </summary>
    private static EditorField Colour(string name, Func<LevelData, Color> get, Func<LevelData, Color, LevelData> set) =>
        EditorField.Colour(name, (l, _) => Hex(get(l)), (l, _, v) => set(l, Color.FromHex(v)));

    /// <summary>
    /// The range is worked out from the level being edited, because the path's length changes with
    /// its points. On a path 120 long, 150 becomes 120.
    /// </summary>
    private static EditorField Along(string name, Func<LevelData, Selection, float> get, Func<LevelData, Selection, float, LevelData> set) =>
        EditorField.Number(name, l => (0f, l.Path.Length), 0.5f, LevelWriter.LengthDecimals, get, set);

    private static EditorField Grass(string name, float min, float max, float step, Func<LevelGrass, float> get, Func<LevelGrass, float, LevelGrass> set) =>
        EditorField.Number(name, min, max, step, LevelWriter.LengthDecimals, (l, x) => get(l.Grass[x.Index]), (l, x, v) => l.WithGrass(x.Index, set(l.Grass[x.Index], v)));

    /// <summary>
    /// Each setter rereads the whole point and replaces one coordinate, so the other two survive: y
    /// set to 5 turns (1, 2, 3) into (1, 5, 3).
    /// </summary>
    private static List<EditorField> Point(Func<LevelData, Selection, Vector3> get, Func<LevelData, Selection, Vector3, LevelData> set) =>
    [
        EditorField.Number("x", -PointLimit, PointLimit, 0.5f, LevelWriter.LengthDecimals, (l, s) => get(l, s).X, (l, s, v) => set(l, s, get(l, s) with { X = v })),
        EditorField.Number("y", -PointLimit, PointLimit, 0.5f, LevelWriter.LengthDecimals, (l, s) => get(l, s).Y, (l, s, v) => set(l, s, get(l, s) with { Y = v })),
        EditorField.Number("z", -PointLimit, PointLimit, 0.5f, LevelWriter.LengthDecimals, (l, s) => get(l, s).Z, (l, s, v) => set(l, s, get(l, s) with { Z = v })),
    ];
}
