/*
 * Supplies starting values for newly placed track objects and builds the list of editable fields
 * for an existing one. Create ignores the offset for gates and water, and reads an offset of 0 for
 * props, floats and billboards as a request for a default place to the side. Fields looks at the
 * object only to choose which fields to build. Their getters and setters take a level and a
 * selection, find the object again through Obj, and hand back a changed level through Change or
 * ChangeGate. The field list must therefore be built anew when an edit alters the gate count or
 * the spin mode.
 */
using Levels.Data;

namespace Editor;

/// <summary>
/// What the editor knows of each kind of track object: the object a new one starts as, and its fields for the
/// panel. A kind the level format gains needs an entry here (and in <see cref="LevelWriter"/>); the tools, the
/// panel, moving, duplicating and deleting then work for it unchanged.
/// </summary>
public static class ObjectKinds
{
    /// <summary>The kinds in the order the tool bar offers them.</summary>
    public static IReadOnlyList<LevelObjectKind> All { get; } = Enum.GetValues<LevelObjectKind>();

    /// <summary>
    /// These strings are both the choices shown and the values SpinMode returns and WithSpinMode
    /// matches, so all three must change together; a mode WithSpinMode does not know clears the
    /// spin.
    /// </summary>
    public static readonly string[] SpinModes = ["none", "Rotate", "Rotator"];
    public static readonly string[] Signs = ["+", "-"];

    /// <summary>A new object of <paramref name="kind"/>, valid where it is placed on the road.</summary>
    public static LevelObject Create(LevelObjectKind kind, float distance, float offset) => kind switch
    {
        LevelObjectKind.Pickup => new LevelObject { Index = 0, Kind = kind, Distance = distance, Offset = offset, ResourcesPercent = 0.05f },
        LevelObjectKind.Gates => new LevelObject
        {
            Index = 0,
            Kind = kind,
            Distance = distance,
            Offset = 0f,
            Spacing = 2.8f,
            Gates = [new LevelGate { Word = "HELP", Sign = 1, Amount = 0.1f }, new LevelGate { Word = "STEAL", Sign = -1, Amount = 0.1f }],
        },
        LevelObjectKind.Enemy => new LevelObject { Index = 0, Kind = kind, Distance = distance, Offset = offset, Dist = 1.5f, Speed = 0.05f, Dmg = 0.2f },
        LevelObjectKind.Water => new LevelObject { Index = 0, Kind = kind, Distance = distance, Width = 12f, Depth = 1.6f },
        LevelObjectKind.Float => new LevelObject { Index = 0, Kind = kind, Distance = distance, Offset = offset == 0 ? 10f : offset, Shape = "duck", Scale = 1f, Height = 0.08f, Period = 1.5f },
        LevelObjectKind.Billboard => new LevelObject { Index = 0, Kind = kind, Distance = distance, Offset = offset == 0 ? 30f : offset, Shape = "cloud", Scale = 8f, Height = 18f },
        LevelObjectKind.Volume => new LevelObject { Index = 0, Kind = kind, Distance = distance, Offset = offset, Size = new System.Numerics.Vector3(7.5f, 3f, 5f), Action = "coins", Amount = 10 },
        _ => new LevelObject { Index = 0, Kind = kind, Distance = distance, Offset = offset == 0 ? 8f : offset, Shape = "tree", Scale = 1.2f },
    };

    /// <summary>The fields of object <paramref name="s"/>, in the order the file writes them.</summary>
    public static List<EditorField> Fields(LevelObject o)
    {
        // Distance comes first because every kind has it. The switch below has no default, so a
        // kind without a case gets this field alone.
        var fields = new List<EditorField> { Distance(), };
        switch (o.Kind)
        {
            case LevelObjectKind.Pickup:
                fields.Add(Offset(-LevelValidator.RoadHalfWidth, LevelValidator.RoadHalfWidth, 0.25f));
                // The range reaches below zero because a pickup carries its direction in the value
                // itself, while a gate keeps it apart in Sign.
                fields.Add(Amount("ResourcesPercent", -LevelValidator.MaxResourcesPercent, LevelValidator.MaxResourcesPercent, 0.01f, (x, v) => x with { ResourcesPercent = v }, x => x.ResourcesPercent));
                break;
            case LevelObjectKind.Gates:
                fields.Add(Offset(-LevelValidator.SteeringRange, LevelValidator.SteeringRange, 0.1f));
                fields.Add(Length("spacing", 2.5f, 4f, 0.1f, (x, v) => x with { Spacing = v }, x => x.Spacing));
                // Changing the count changes how many gate fields are needed, while this list
                // holds only those for the gates the object had when it was built.
                fields.Add(EditorField.Whole("gates", 2, 3, (l, s) => Obj(l, s).Gates.Count, (l, s, v) => Change(l, s, x => x with { Gates = Resized(x.Gates, (int)v) })));
                for (int g = 0; g < o.Gates.Count; g++) AddGate(fields, g);
                break;
            case LevelObjectKind.Enemy:
                fields.Add(Offset(-LevelValidator.RoadHalfWidth, LevelValidator.RoadHalfWidth, 0.25f));
                fields.Add(Length("Dist", 0.05f, LevelValidator.RoadHalfWidth, 0.05f, (x, v) => x with { Dist = v }, x => x.Dist));
                fields.Add(Amount("Speed", 0.005f, 0.3f, 0.005f, (x, v) => x with { Speed = v }, x => x.Speed));
                fields.Add(Amount("Dmg", 0.01f, 1f, 0.01f, (x, v) => x with { Dmg = v }, x => x.Dmg));
                break;
            case LevelObjectKind.Prop:
                fields.Add(Offset(-LevelValidator.PropHalfWidth, LevelValidator.PropHalfWidth, 0.5f));
                // Props, floats and billboards each offer their own list of shapes from
                // LevelValidator, so a shape of one kind need not be a choice for another.
                fields.Add(EditorField.Choice("shape", LevelValidator.Shapes, (l, s) => Obj(l, s).Shape, (l, s, v) => Change(l, s, x => x with { Shape = v })));
                fields.Add(Length("scale", 0.1f, 10f, 0.1f, (x, v) => x with { Scale = v }, x => x.Scale));
                fields.Add(EditorField.Choice("spin", SpinModes, (l, s) => SpinMode(Obj(l, s)), (l, s, v) => Change(l, s, x => WithSpinMode(x, v))));
                // The axis fields unwrap Rotate without a check, so they may exist only while it
                // is set; reading one after the mode has changed would throw.
                if (o.Rotate is not null)
                {
                    fields.Add(Spin("Rotate x", x => x.X, (x, v) => x with { X = v }));
                    fields.Add(Spin("Rotate y", x => x.Y, (x, v) => x with { Y = v }));
                    fields.Add(Spin("Rotate z", x => x.Z, (x, v) => x with { Z = v }));
                }
                if (o.Rotator is not null)
                {
                    // Rotator is replaced as a whole pair, so each setter carries the other half
                    // over: setting the amplitude of (20, 2) to 45 gives (45, 2).
                    fields.Add(Prop("Move_Amplitude", 0f, 180f, 1f, LevelWriter.AngleDecimals, x => x.Rotator!.Value.Amplitude, (x, v) => x with { Rotator = (v, x.Rotator!.Value.Frequency) }));
                    fields.Add(Prop("Move_Frequently", 0f, 20f, 0.1f, LevelWriter.AmountDecimals, x => x.Rotator!.Value.Frequency, (x, v) => x with { Rotator = (x.Rotator!.Value.Amplitude, v) }));
                }
                break;
            case LevelObjectKind.Water:
                // Water gets no offset field, since LevelWriter leaves a river's offset out and an
                // edited one would be lost on saving.
                fields.Add(Length("width", 4f, 40f, 0.5f, (x, v) => x with { Width = v }, x => x.Width));
                fields.Add(Length("depth", 0.5f, 6f, 0.1f, (x, v) => x with { Depth = v }, x => x.Depth));
                break;
            case LevelObjectKind.Float:
                fields.Add(Offset(-LevelValidator.PropHalfWidth, LevelValidator.PropHalfWidth, 0.5f));
                fields.Add(EditorField.Choice("shape", LevelValidator.FloatShapes, (l, s) => Obj(l, s).Shape, (l, s, v) => Change(l, s, x => x with { Shape = v })));
                fields.Add(Length("scale", 0.1f, 4f, 0.1f, (x, v) => x with { Scale = v }, x => x.Scale));
                fields.Add(Length("height", 0f, 1f, 0.01f, (x, v) => x with { Height = v }, x => x.Height));
                fields.Add(Amount("period", 0f, 10f, 0.1f, (x, v) => x with { Period = v }, x => x.Period));
                break;
            case LevelObjectKind.Billboard:
                fields.Add(Offset(-LevelValidator.BillboardHalfWidth, LevelValidator.BillboardHalfWidth, 1f));
                fields.Add(EditorField.Choice("shape", LevelValidator.BillboardShapes, (l, s) => Obj(l, s).Shape, (l, s, v) => Change(l, s, x => x with { Shape = v })));
                fields.Add(Length("scale", 0.1f, 20f, 0.5f, (x, v) => x with { Scale = v }, x => x.Scale));
                fields.Add(Length("height", 0f, 80f, 0.5f, (x, v) => x with { Height = v }, x => x.Height));
                break;
            case LevelObjectKind.Volume:
                fields.Add(Offset(-LevelValidator.PropHalfWidth, LevelValidator.PropHalfWidth, 0.5f));
                // Size is a vector inside the object, so the setter copies it with one axis
                // replaced and then copies the object around it.
                fields.Add(Length("size x", 0.5f, 100f, 0.5f, (x, v) => x with { Size = x.Size with { X = v } }, x => x.Size.X));
                fields.Add(Length("size y", 0.5f, 100f, 0.5f, (x, v) => x with { Size = x.Size with { Y = v } }, x => x.Size.Y));
                fields.Add(Length("size z", 0.5f, 100f, 0.5f, (x, v) => x with { Size = x.Size with { Z = v } }, x => x.Size.Z));
                fields.Add(EditorField.Choice("action", LevelValidator.VolumeActions, (l, s) => Obj(l, s).Action, (l, s, v) => Change(l, s, x => x with { Action = v })));
                fields.Add(EditorField.Whole("amount", 1, 1000, (l, s) => Obj(l, s).Amount, (l, s, v) => Change(l, s, x => x with { Amount = (int)v })));
                break;
        }
        return fields;
    }

    /// <summary>
    /// The index comes in as a parameter so that each gate's lambdas capture their own copy;
    /// capturing the caller's loop variable would leave them all sharing its final value, one past
    /// the last gate.
    /// </summary>
    private static void AddGate(List<EditorField> fields, int g)
    {
        // Upper-casing is culture-invariant, so "give" is stored as "GIVE" whatever language the
        // machine uses.
        fields.Add(EditorField.Text($"gate {g} word", (l, s) => Obj(l, s).Gates[g].Word, (l, s, v) => ChangeGate(l, s, g, x => x with { Word = v.ToUpperInvariant() })));
        // A sign of 0 shows as "+", the same rule LevelWriter follows when it writes the gate;
        // choosing an entry stores exactly 1 or -1.
        fields.Add(EditorField.Choice($"gate {g} sign", Signs, (l, s) => Obj(l, s).Gates[g].Sign < 0 ? "-" : "+", (l, s, v) => ChangeGate(l, s, g, x => x with { Sign = v == "-" ? -1 : 1 })));
        fields.Add(EditorField.Number($"gate {g} amount", 0.01f, LevelValidator.MaxResourcesPercent, 0.01f, LevelWriter.AmountDecimals,
            (l, s) => Obj(l, s).Gates[g].Amount, (l, s, v) => ChangeGate(l, s, g, x => x with { Amount = v })));
    }

    /// <summary>
    /// The range is a function of the level instead of fixed numbers, so its upper end follows the
    /// path's length when waypoints move.
    /// </summary>
    private static EditorField Distance() => EditorField.Number("distance", l => (0f, l.Path.Length), 0.5f, LevelWriter.LengthDecimals,
        (l, s) => Obj(l, s).Distance, (l, s, v) => Change(l, s, x => x with { Distance = v }));

    private static EditorField Offset(float min, float max, float step) => Length("offset", min, max, step, (x, v) => x with { Offset = v }, x => x.Offset);

    /// <summary>
    /// The setter comes before the getter here, the reverse of Prop; their types differ, so a
    /// swapped pair does not compile.
    /// </summary>
    private static EditorField Length(string name, float min, float max, float step, Func<LevelObject, float, LevelObject> set, Func<LevelObject, float> get) =>
        Prop(name, min, max, step, LevelWriter.LengthDecimals, get, set);

    /// <summary>
    /// Three decimals are needed for steps such as the 0.005 of Speed, which two decimals would
    /// round to 0.01.
    /// </summary>
    private static EditorField Amount(string name, float min, float max, float step, Func<LevelObject, float, LevelObject> set, Func<LevelObject, float> get) =>
        Prop(name, min, max, step, LevelWriter.AmountDecimals, get, set);

    /// <summary>
    /// Turns accessors that know only an object into ones that take a level and selection. The
    /// object is looked up at each read or edit, so a field never works on the one it was built
    /// from.
    /// </summary>
    private static EditorField Prop(string name, float min, float max, float step, int decimals, Func<LevelObject, float> get, Func<LevelObject, float, LevelObject> set) =>
        EditorField.Number(name, min, max, step, decimals, (l, s) => get(Obj(l, s)), (l, s, v) => Change(l, s, x => set(x, v)));

    private static EditorField Spin(string name, Func<System.Numerics.Vector3, float> get, Func<System.Numerics.Vector3, float, System.Numerics.Vector3> set) =>
        Prop(name, -720f, 720f, 5f, LevelWriter.AngleDecimals, x => get(x.Rotate!.Value), (x, v) => x with { Rotate = set(x.Rotate!.Value, v) });

    /// <summary>
    /// Rotate wins if an object has both; WithSpinMode leaves at most one set.
    /// </summary>
    private static string SpinMode(LevelObject o) => o.Rotate is not null ? "Rotate" : o.Rotator is not null ? "Rotator" : "none";

    /// <summary>
    /// Choosing the mode already in use keeps its values, while switching discards the other
    /// mode's: going from Rotate to Rotator and back ends at (0, 60, 0), not the earlier spin.
    /// </summary>
    private static LevelObject WithSpinMode(LevelObject o, string mode) => mode switch
    {
        "Rotate" => o with { Rotate = o.Rotate ?? new System.Numerics.Vector3(0, 60, 0), Rotator = null },
        "Rotator" => o with { Rotate = null, Rotator = o.Rotator ?? (20f, 2f) },
        _ => o with { Rotate = null, Rotator = null },
    };

    private static List<LevelGate> Resized(IReadOnlyList<LevelGate> gates, int count)
    {
        // Take copes with a list shorter than count, so one path serves both ways: 3 to 2 drops
        // the last gate, and 2 to 3 keeps both and appends a default one.
        var list = gates.Take(count).ToList();
        while (list.Count < count) list.Add(new LevelGate { Word = "GIVE", Sign = 1, Amount = 0.1f });
        return list;
    }

    /// <summary>
    /// Neither the kind nor the index of the selection is checked, so callers must pass one that
    /// names an existing object in this very level.
    /// </summary>
    private static LevelObject Obj(LevelData level, Selection s) => level.Objects[s.Index];

    private static LevelData Change(LevelData level, Selection s, Func<LevelObject, LevelObject> change) => level.WithObject(s.Index, change(Obj(level, s)));

    private static LevelData ChangeGate(LevelData level, Selection s, int g, Func<LevelGate, LevelGate> change) =>
        Change(level, s, x =>
        {
            // A record's with expression copies only the reference to the list, so the gates are
            // copied before one is replaced; otherwise the object in the earlier level would
            // change too.
            var gates = x.Gates.ToList();
            gates[g] = change(gates[g]);
            return x with { Gates = gates };
        });
}
