using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>
/// Writes a level as the game reads it, the same way every time so that a changed level diffs as the change: the
/// fields in the order the format lists them, one waypoint, object or grass field a line, objects and grass sorted
/// by distance, every optional field written out, and numbers rounded to what the editor edits.
/// </summary>
public static class LevelWriter
{
    /// <summary>Places and sizes, in units: a hundredth is finer than any drag can aim.</summary>
    public const int LengthDecimals = 2;

    /// <summary>Resources, patrol speeds and damage.</summary>
    public const int AmountDecimals = 3;

    /// <summary>Degrees and degrees a second.</summary>
    public const int AngleDecimals = 1;

    public static string Write(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"name\": ").Append(Text(level.Name)).Append(",\n");
        s.Append("  \"world\": ").Append(level.World.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        s.Append("  \"sky\": {\"top\": ").Append(Hex(level.SkyTop)).Append(", \"bottom\": ").Append(Hex(level.SkyBottom)).Append("},\n");
        s.Append("  \"ambient\": ").Append(Hex(level.Ambient)).Append(",\n");
        s.Append("  \"ground\": ").Append(Hex(level.Ground)).Append(",\n");
        s.Append("  \"road\": ").Append(Hex(level.Road)).Append(",\n");
        s.Append("  \"start\": ").Append(Point(level.Start)).Append(",\n");
        List("waypoints", level.Waypoints, Point, s);
        List("objects", SortedObjects(level.Objects), Object, s);
        s.Append("  \"finish\": ").Append(Length(level.Finish)).Append(",\n");
        s.Append("  \"escalator\": ").Append(Length(level.Escalator)).Append(",\n");
        if (level.Pace is { } pace) s.Append("  \"pace\": ").Append(Length(pace)).Append(",\n");
        var grass = level.Grass.OrderBy(g => Round(g.Distance, LengthDecimals)).ThenBy(g => Round(g.Offset, LengthDecimals)).ThenBy(g => g.Seed).ToList();
        List("grass", grass, Grass, s, last: true);
        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>Objects in the order they are written: by distance, then kind, then from left to right.</summary>
    public static List<LevelObject> SortedObjects(IReadOnlyList<LevelObject> objects) =>
        objects.OrderBy(o => Round(o.Distance, LengthDecimals)).ThenBy(o => o.Kind).ThenBy(o => Round(o.Offset, LengthDecimals)).ToList();

    /// <summary>The word the file uses for a kind of object.</summary>
    public static string KindName(LevelObjectKind kind) => kind.ToString().ToLowerInvariant();

    private static void List<T>(string name, IReadOnlyList<T> items, Func<T, string> write, StringBuilder s, bool last = false)
    {
        s.Append("  \"").Append(name).Append("\": [");
        for (int i = 0; i < items.Count; i++)
        {
            s.Append(i == 0 ? "\n" : ",\n").Append("    ").Append(write(items[i]));
        }
        s.Append(items.Count > 0 ? "\n  ]" : "]").Append(last ? "\n" : ",\n");
    }

    private static string Object(LevelObject o)
    {
        var s = new StringBuilder();
        s.Append("{\"kind\": \"").Append(KindName(o.Kind)).Append("\", \"distance\": ").Append(Length(o.Distance));
        // A river runs across the whole ground: it has no offset.
        if (o.Kind != LevelObjectKind.Water) s.Append(", \"offset\": ").Append(Length(o.Offset));
        switch (o.Kind)
        {
            case LevelObjectKind.Pickup:
                s.Append(", \"ResourcesPercent\": ").Append(Amount(o.ResourcesPercent));
                break;
            case LevelObjectKind.Gates:
                s.Append(", \"spacing\": ").Append(Length(o.Spacing)).Append(", \"gates\": [");
                for (int g = 0; g < o.Gates.Count; g++)
                {
                    LevelGate gate = o.Gates[g];
                    if (g > 0) s.Append(", ");
                    s.Append("{\"word\": ").Append(Text(gate.Word)).Append(", \"sign\": \"").Append(gate.Sign < 0 ? '-' : '+')
                        .Append("\", \"amount\": ").Append(Amount(gate.Amount)).Append('}');
                }
                s.Append(']');
                break;
            case LevelObjectKind.Enemy:
                s.Append(", \"Dist\": ").Append(Length(o.Dist)).Append(", \"Speed\": ").Append(Amount(o.Speed)).Append(", \"Dmg\": ").Append(Amount(o.Dmg));
                break;
            case LevelObjectKind.Prop:
                s.Append(", \"shape\": ").Append(Text(o.Shape)).Append(", \"scale\": ").Append(Length(o.Scale));
                if (o.Rotate is { } spin) s.Append(", \"Rotate\": [").Append(Angle(spin.X)).Append(", ").Append(Angle(spin.Y)).Append(", ").Append(Angle(spin.Z)).Append(']');
                if (o.Rotator is { } swing)
                {
                    s.Append(", \"Rotator\": {\"Move_Amplitude\": ").Append(Angle(swing.Amplitude)).Append(", \"Move_Frequently\": ").Append(Amount(swing.Frequency)).Append('}');
                }
                break;
            case LevelObjectKind.Water:
                s.Append(", \"width\": ").Append(Length(o.Width)).Append(", \"depth\": ").Append(Length(o.Depth));
                break;
            case LevelObjectKind.Float:
                s.Append(", \"shape\": ").Append(Text(o.Shape)).Append(", \"scale\": ").Append(Length(o.Scale))
                    .Append(", \"height\": ").Append(Length(o.Height)).Append(", \"period\": ").Append(Amount(o.Period));
                break;
            case LevelObjectKind.Billboard:
                s.Append(", \"shape\": ").Append(Text(o.Shape)).Append(", \"scale\": ").Append(Length(o.Scale)).Append(", \"height\": ").Append(Length(o.Height));
                break;
            case LevelObjectKind.Volume:
                s.Append(", \"size\": ").Append(Point(o.Size)).Append(", \"action\": ").Append(Text(o.Action))
                    .Append(", \"amount\": ").Append(o.Amount.ToString(CultureInfo.InvariantCulture));
                break;
        }
        return s.Append('}').ToString();
    }

    private static string Grass(LevelGrass g) =>
        $"{{\"distance\": {Length(g.Distance)}, \"offset\": {Length(g.Offset)}, \"size\": [{Length(g.Size.X)}, {Length(g.Size.Y)}], " +
        $"\"density\": {Amount(g.Density)}, \"seed\": {g.Seed.ToString(CultureInfo.InvariantCulture)}, \"tint\": {Hex(g.Tint)}}}";

    private static string Point(Vector3 p) => $"[{Length(p.X)}, {Length(p.Y)}, {Length(p.Z)}]";

    private static string Length(float v) => Number(v, LengthDecimals);
    private static string Amount(float v) => Number(v, AmountDecimals);
    private static string Angle(float v) => Number(v, AngleDecimals);

    /// <summary>A number rounded to <paramref name="decimals"/> places, with no trailing zeros and never "-0".</summary>
    public static string Number(float value, int decimals)
    {
        double rounded = Round(value, decimals);
        if (rounded == 0) rounded = 0; // drops the sign of -0
        return rounded.ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
    }

    /// <summary>Rounded half away from zero in decimal, so that 0.05f stays 0.05 and 2.675f gives 2.68 as written.</summary>
    public static double Round(float value, int decimals) =>
        (double)Math.Round((decimal)value, decimals, MidpointRounding.AwayFromZero);

    private static string Hex(Color c)
    {
        string hex = c.ToHex().ToLowerInvariant();
        return "\"" + (c.A >= 1f ? hex[..7] : hex) + "\"";
    }

    private static string Text(string value) => JsonSerializer.Serialize(value);
}
