/*
 * Turns level JSON into `LevelData`. Text comes from a file or directly from the caller, is parsed
 * into a `JsonDocument`, and is then walked from the root by the private `Read`, which hands track
 * objects to `ReadObject` and gates to `ReadGate`. Each JSON object is wrapped in a
 * `LevelJsonObject` that carries the file name and the place for error messages, and its unknown
 * fields are refused after its known ones are read. `Load` and `Parse` end with the validator;
 * `ReadFile` and `Read` leave it out. Nothing is kept between calls.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;
using Kernel;

namespace Levels.Data;

/// <summary>
/// Reads level files (Resources/levels/&lt;name&gt;.json in the game's data folder). A file is refused whole, with a
/// <see cref="LevelDataException"/> naming the file, the object and the field, when it is not valid JSON, lacks a
/// field, has a field of the wrong type or an unknown one, or fails <see cref="LevelValidator"/>.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Field names accepted at the top level. A new field needs both a read in `Read` and its name
    /// here, or files that use it are refused; the same goes for the lists below and those written
    /// inline in `ReadObject`.
    /// </summary>
    private const string LevelFields = "name, world, sky, ambient, ground, road, start, waypoints, objects, finish, escalator, grass, pace";
    private const string SkyFields = "top, bottom";
    private const string GrassFields = "distance, offset, size, density, seed, tint";
    private const string GateFields = "word, sign, amount";

    /// <summary>
    /// Level files may hold comments and trailing commas, both of which strict JSON forbids.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The largest level file read; a level of the largest size allowed takes well under this.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Where the level named <paramref name="name"/> lives under the game's data folder.</summary>
    public static string PathOf(DataFolders folders, string name) => System.IO.Path.Combine(folders.DataPath, "Resources", "levels", name + ".json");

    /// <summary>Reads and checks a level file; an unreadable file is refused like a broken one.</summary>
    public static LevelData Load(string path)
    {
        LevelData level = ReadFile(path);
        // The validator's result is not used, so a refusal can reach the caller as an exception
        // alone; the level goes back exactly as it was read.
        LevelValidator.Validate(level);
        return level;
    }

    /// <summary>Reads a level file without the validator's checks (see <see cref="Read"/>).</summary>
    public static LevelData ReadFile(string path)
    {
        string text;
        try
        {
            text = SaveFile.ReadText(path, MaxFileBytes);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
        {
            // File faults are turned into the exception that broken levels throw, so a caller
            // handles one type; the cause stays available as the inner exception.
            throw new LevelDataException(path, null, null, "cannot be read: " + fault.Message, fault);
        }
        return Read(text, path);
    }

    /// <summary>Reads and checks level text; <paramref name="file"/> names it in errors.</summary>
    public static LevelData Parse(string text, string file)
    {
        LevelData level = Read(text, file);
        LevelValidator.Validate(level);
        return level;
    }

    /// <summary>
    /// Reads level text without the validator's checks: a level editor opens a level whose values are out of range,
    /// to show what is wrong and let it be mended. Text that is not a level still throws.
    /// </summary>
    public static LevelData Read(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException fault)
        {
            long line = (fault.LineNumber ?? 0) + 1, position = (fault.BytePositionInLine ?? 0) + 1;
            throw new LevelDataException(file, null, null, $"is not valid JSON (line {line}, position {position}): {fault.Message}", fault);
        }
        // Elements of the document cannot be used once it is disposed, so the level has to be
        // built completely inside this block and must hold plain values, never a `JsonElement`.
        using (document)
        {
            try
            {
                return Read(new LevelJsonObject(document.RootElement, file, null));
            }
            catch (InvalidOperationException fault)
            {
                // The JSON reader takes an escape of half a character pair ("\ud800") and throws only when the text is read.
                throw new LevelDataException(file, null, null, "holds text that cannot be read: " + fault.Message, fault);
            }
        }
    }

    // Fields are read in the order the README lists them, so the first mistake reported is the first in the file.
    private static LevelData Read(LevelJsonObject root)
    {
        string name = root.String("name");
        int world = root.Int("world");
        LevelJsonObject sky = root.Object("sky", "sky");
        Color top = sky.Color("top"), bottom = sky.Color("bottom");
        sky.RefuseUnknownFields(SkyFields);

        Color ambient = root.Color("ambient"), ground = root.Color("ground"), road = root.Color("road");
        Vector3 start = root.Vector3("start");
        var waypoints = new List<Vector3>();
        // The count is taken before the item is added, so it is the item's own index: a mistake in
        // the first waypoint is reported as waypoints[0]. Objects and grass below are numbered the
        // same way.
        foreach (JsonElement item in root.Array("waypoints")) waypoints.Add(root.ToVector3(item, $"waypoints[{waypoints.Count}]"));

        var objects = new List<LevelObject>();
        foreach (JsonElement item in root.Array("objects")) objects.Add(ReadObject(item, objects.Count, root.File));

        var grass = new List<LevelGrass>();
        // A level without grass may leave the field out; the list then stays empty.
        foreach (JsonElement item in root.Array("grass", required: false))
        {
            var field = new LevelJsonObject(item, root.File, $"grass {grass.Count}");
            // Initializers run from top to bottom, so the order of these lines decides which
            // mistake is reported first. A missing seed becomes 1 and a missing tint becomes a
            // green.
            grass.Add(new LevelGrass
            {
                Distance = field.Float("distance"),
                Offset = field.Float("offset"),
                Size = field.Vector2("size"),
                Density = field.Float("density"),
                Seed = field.Int("seed", 1),
                Tint = field.Has("tint") ? field.Color("tint") : new Color(0.36f, 0.7f, 0.3f),
            });
            field.RefuseUnknownFields(GrassFields);
        }

        // Finish, escalator and pace are read while this initializer runs, so a mistake in an
        // object or in the grass is reported before one in these three. A missing pace stays null
        // and is not turned into 0.
        var level = new LevelData
        {
            File = root.File,
            Name = name,
            World = world,
            SkyTop = top,
            SkyBottom = bottom,
            Ambient = ambient,
            Ground = ground,
            Road = road,
            Start = start,
            Waypoints = waypoints,
            Objects = objects,
            Finish = root.Float("finish"),
            Escalator = root.Float("escalator"),
            Grass = grass,
            Pace = root.Has("pace") ? root.Float("pace") : null,
        };
        root.RefuseUnknownFields(LevelFields);
        return level;
    }

    /// <summary>
    /// `index` is the object's place in the file's list, counted from 0; it is stored in the result
    /// as well as named in errors.
    /// </summary>
    private static LevelObject ReadObject(JsonElement item, int index, string file)
    {
        // The kind is not known yet, so an error about a missing kind can name just "object 3";
        // the second wrapper below adds the kind, as in "object 3 (enemy)".
        var probe = new LevelJsonObject(item, file, $"object {index}");
        string kindText = probe.String("kind");
        // The match is exact, so "Enemy" is not a kind. An unknown word gives null here and is
        // thrown for below, where the error can name the object with its kind text.
        LevelObjectKind? kind = kindText switch
        {
            "pickup" => LevelObjectKind.Pickup,
            "gates" => LevelObjectKind.Gates,
            "enemy" => LevelObjectKind.Enemy,
            "prop" => LevelObjectKind.Prop,
            "water" => LevelObjectKind.Water,
            "float" => LevelObjectKind.Float,
            "billboard" => LevelObjectKind.Billboard,
            "volume" => LevelObjectKind.Volume,
            _ => null,
        };
        var o = new LevelJsonObject(item, file, $"object {index} ({kindText})");
        // The kinds in this message are written out by hand; a new kind must be added here as well
        // as to the switch above.
        if (kind is null) throw o.Error("kind", $"\"{kindText}\" is not a kind of object; the kinds are pickup, gates, enemy, prop, water, float, billboard, volume");
        o.String("kind");
        float distance = o.Float("distance");
        LevelObject result;
        // Each case reads the fields of its kind and refuses the rest, so an offset on water is an
        // error. A second argument to a read is the value used when the field is missing; a read
        // without one makes the field required.
        switch (kind.Value)
        {
            case LevelObjectKind.Pickup:
                result = new LevelObject { Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), ResourcesPercent = o.Float("ResourcesPercent") };
                o.RefuseUnknownFields("kind, distance, offset, ResourcesPercent");
                break;
            case LevelObjectKind.Gates:
                var gates = new List<LevelGate>();
                // Gates are read before offset and spacing, so a mistake inside a gate is reported
                // first.
                foreach (JsonElement g in o.Array("gates")) gates.Add(ReadGate(g, $"object {index} (gates) gate {gates.Count}", file));
                result = new LevelObject { Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), Spacing = o.Float("spacing", 2.8f), Gates = gates };
                o.RefuseUnknownFields("kind, distance, offset, spacing, gates");
                break;
            case LevelObjectKind.Enemy:
                result = new LevelObject { Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), Dist = o.Float("Dist", 1f), Speed = o.Float("Speed", 0.1f), Dmg = o.Float("Dmg", 0.2f) };
                o.RefuseUnknownFields("kind, distance, offset, Dist, Speed, Dmg");
                break;
            case LevelObjectKind.Water:
                result = new LevelObject
                {
                    Index = index, Kind = kind.Value, Distance = distance, Width = o.Float("width", 12f), Depth = o.Float("depth", 1.6f),
                };
                o.RefuseUnknownFields("kind, distance, width, depth");
                break;
            case LevelObjectKind.Float:
                result = new LevelObject
                {
                    Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), Shape = o.String("shape"),
                    Scale = o.Float("scale", 1f), Height = o.Float("height", 0.08f), Period = o.Float("period", 1.5f),
                };
                o.RefuseUnknownFields("kind, distance, offset, shape, scale, height, period");
                break;
            case LevelObjectKind.Billboard:
                result = new LevelObject
                {
                    Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), Shape = o.String("shape"),
                    Scale = o.Float("scale", 1f), Height = o.Float("height", 0f),
                };
                o.RefuseUnknownFields("kind, distance, offset, shape, scale, height");
                break;
            case LevelObjectKind.Volume:
                result = new LevelObject
                {
                    Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), Size = o.Vector3("size"),
                    Action = o.String("action"), Amount = o.Int("amount"),
                };
                o.RefuseUnknownFields("kind, distance, offset, size, action, amount");
                break;
            // Props are handled here. A kind added to the enum and the name switch but given no
            // case of its own would be read as a prop.
            default:
                Vector3? rotate = o.Has("Rotate") ? o.Vector3("Rotate") : null;
                (float, float)? rotator = null;
                // Leaving out Rotator gives null, while an empty one, {}, gives the pair (20, 2):
                // the presence of the field matters, not just its contents.
                if (o.Has("Rotator"))
                {
                    LevelJsonObject r = o.Object("Rotator", $"object {index} (prop) Rotator");
                    rotator = (r.Float("Move_Amplitude", 20f), r.Float("Move_Frequently", 2f));
                    r.RefuseUnknownFields("Move_Amplitude, Move_Frequently");
                }
                result = new LevelObject { Index = index, Kind = kind.Value, Distance = distance, Offset = o.Float("offset", 0f), Shape = o.String("shape"), Scale = o.Float("scale", 1f), Rotate = rotate, Rotator = rotator };
                o.RefuseUnknownFields("kind, distance, offset, shape, scale, Rotate, Rotator");
                break;
        }
        return result;
    }

    private static LevelGate ReadGate(JsonElement item, string name, string file)
    {
        var g = new LevelJsonObject(item, file, name);
        string word = g.String("word");
        string sign = g.String("sign");
        // The sign is kept apart from the amount: "-" with amount 5 gives Sign -1 and Amount 5,
        // not -5. Any other text is refused before the amount is read.
        int s = sign switch
        {
            "+" => 1,
            "-" => -1,
            _ => throw g.Error("sign", $"must be \"+\" (a good deed) or \"-\" (a bad one), is \"{sign}\""),
        };
        var gate = new LevelGate { Word = word, Sign = s, Amount = g.Float("amount") };
        g.RefuseUnknownFields(GateFields);
        return gate;
    }
}
