/*
 * Pins down the JSON form of plain records and how it is read back. The nested types are the
 * fixtures: FieldSetRecord covers which fields count as stored, Rich has a field for each value
 * kind, and Link can point to itself. Writing is checked against exact text, reading by round
 * trips and partial overwrites, and a table of bad input proves that a failed read leaves the
 * target as it was. Number tests run under cultures with a decimal comma.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class JsonUtilityTests
{
    /// <summary>
    /// Angry is 7 and not 1, so writing a member's position in place of its value would show.
    /// </summary>
    public enum Mood { Calm = 0, Angry = 7 }

    public class BaseRecord
    {
        public int BaseValue = 1;
    }

    /// <summary>
    /// Mixes stored fields with ones that must be left out, each with its own number so that a leak
    /// is easy to trace. Last comes after the skipped ones to show that skipping does not end the
    /// writing.
    /// </summary>
    public class FieldSetRecord : BaseRecord
    {
        public string Name = "n";
        /// <summary>
        /// Stored although private, because of the attribute; _private below has none and stays
        /// out.
        /// </summary>
        [SerializeField] private int _hidden = 2;
        private int _private = 3;
        public readonly int ReadOnly = 4;
        [NonSerialized] public int Skipped = 5;
        public const int Constant = 6;
        public static int Static = 7;
        public Action? Callback = () => { };
        public Dictionary<string, int> Map = new() { ["a"] = 1 };
        public TestAsset? Asset = new();
        public DateTime When = DateTime.UnixEpoch;
        public int Property { get; set; } = 8;
        public int Last = 9;

        /// <summary>
        /// These two let the tests see the private fields without going through JSON.
        /// </summary>
        public int Hidden => _hidden;
        public int Private => _private;
    }

    public sealed class TestAsset : DataAsset
    {
    }

    public struct Point
    {
        public float X;
        public float Y;
    }

    /// <summary>
    /// The default values matter: a record created during a read keeps them for fields the JSON
    /// does not name.
    /// </summary>
    public class Inner
    {
        public string Label = "inner";
        public List<int> Values = new() { 1, 2 };
    }

    /// <summary>
    /// The reference fields start as null, and each test fills in what it needs. AssertSame relies
    /// on ToJson writing all of these fields, so a new kind added here needs a row in ValueCases
    /// and a value in FullRecord.
    /// </summary>
    public class Rich
    {
        public int I;
        public long L;
        public ulong U;
        public short S;
        public byte B;
        public float F;
        public double D;
        public decimal M;
        public bool Flag;
        public char C;
        public string? Text;
        public Mood Mood;
        public int[]? Array;
        public List<string>? List;
        public Point Point;
        public Inner? Inner;
        public Inner[]? Inners;
        public Vector3 V;
    }

    /// <summary>
    /// The only fixture that can form a cycle.
    /// </summary>
    public class Link
    {
        public Link? Next;
    }

    /// <summary>
    /// Runs the action under another culture and returns its result. The finally block puts the old
    /// culture back even if the action throws, so later code on the thread is not affected.
    /// </summary>
    private static T WithCulture<T>(string culture, Func<T> action)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ToJson_WritesStoredFieldsInDeclarationOrderBaseFirst()
    {
        // Catches: private/readonly/static/const/[NonSerialized]/properties leaking in, unsupported types
        // (delegates, dictionaries, engine objects, library structs like DateTime) written as junk, and derived fields coming before base ones.
        Assert.Equal("{\"BaseValue\":1,\"Name\":\"n\",\"_hidden\":2,\"Last\":9}", JsonUtility.ToJson(new FieldSetRecord()));
    }

    /// <summary>
    /// Each row holds a name for the failure message, a change to a new Rich, and the fragment that
    /// must appear in the JSON. Nulls are written as empty values: "" for text, [] for an array and
    /// {} for a record. The float 0.1f must come out as 0.1, where widening it to double first
    /// would give 0.10000000149011612.
    /// </summary>
    public static TheoryData<string, Action<Rich>, string> ValueCases => new()
    {
        { "negative int", r => r.I = -42, "\"I\":-42" },
        { "long beyond 32 bits", r => r.L = -9_000_000_000L, "\"L\":-9000000000" },
        { "ulong max", r => r.U = ulong.MaxValue, "\"U\":18446744073709551615" },
        { "float shortest round trip", r => r.F = 0.1f, "\"F\":0.1" },
        { "double decimal comma cultures", r => r.D = 12.5, "\"D\":12.5" },
        { "double small exponent", r => r.D = 1e-5, "\"D\":1E-05" },
        { "double needing 17 digits", r => r.D = 0.1 + 0.2, "\"D\":0.30000000000000004" },
        { "decimal", r => r.M = 1.25m, "\"M\":1.25" },
        { "NaN as a string", r => r.F = float.NaN, "\"F\":\"NaN\"" },
        { "negative infinity", r => r.D = double.NegativeInfinity, "\"D\":\"-Infinity\"" },
        { "bool", r => r.Flag = true, "\"Flag\":true" },
        { "char as string", r => r.C = 'x', "\"C\":\"x\"" },
        { "escaped text", r => r.Text = "a\"b\\c\n\u0001/é", "\"Text\":\"a\\\"b\\\\c\\n\\u0001/é\"" },
        { "null text as empty", r => r.Text = null, "\"Text\":\"\"" },
        { "enum as integer", r => r.Mood = Mood.Angry, "\"Mood\":7" },
        { "array", r => r.Array = [3, -1], "\"Array\":[3,-1]" },
        { "null array as empty", r => r.Array = null, "\"Array\":[]" },
        { "list of strings", r => r.List = ["x", "y"], "\"List\":[\"x\",\"y\"]" },
        { "nested struct", r => r.Point = new Point { X = 1.5f, Y = -2 }, "\"Point\":{\"X\":1.5,\"Y\":-2}" },
        { "numeric vector as a record", r => r.V = new Vector3(1, -2, 0.5f), "\"V\":{\"X\":1,\"Y\":-2,\"Z\":0.5}" },
        { "null nested record", r => r.Inner = null, "\"Inner\":{}" },
        { "nested record", r => r.Inner = new Inner(), "\"Inner\":{\"Label\":\"inner\",\"Values\":[1,2]}" },
        { "array of records", r => r.Inners = [new Inner { Values = [] }], "\"Inners\":[{\"Label\":\"inner\",\"Values\":[]}]" },
    };

    /// <summary>
    /// German writes 12.5 as 12,5, which would break the JSON, so the writer must not follow the
    /// current culture.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValueCases))]
    public void ToJson_WritesEachValueKind_InAnyCulture(string name, Action<Rich> set, string expected)
    {
        var record = new Rich();
        set(record);
        string json = WithCulture("de-DE", () => JsonUtility.ToJson(record));
        Assert.True(json.Contains(expected, StringComparison.Ordinal), $"{name}: {expected} not in {json}");
    }

    /// <summary>
    /// Lines end in a bare \n on every platform, and each level adds four spaces, so the array
    /// element sits at eight.
    /// </summary>
    [Fact]
    public void ToJson_PrettyPrintIndentsByFourSpaces()
    {
        var inner = new Inner { Label = "a", Values = [1] };
        Assert.Equal("{\n    \"Label\": \"a\",\n    \"Values\": [\n        1\n    ]\n}", JsonUtility.ToJson(inner, prettyPrint: true));
    }

    /// <summary>
    /// Fills every field of Rich, many at the edge of their range: the smallest int, the largest
    /// ulong and decimal, the smallest positive float. No reference is null, because null is
    /// written as empty and could not be told apart after a round trip.
    /// </summary>
    private static Rich FullRecord() => new()
    {
        I = int.MinValue, L = long.MaxValue, U = ulong.MaxValue, S = -7, B = 255,
        F = float.Epsilon, D = Math.PI, M = 79228162514264337593543950335m, Flag = true, C = '"',
        Text = "line\r\ntab\t\"q\" \ud83d\ude00", Mood = Mood.Angry, Array = [1, 2, 3], List = ["a", ""],
        Point = new Point { X = 0.1f, Y = float.MaxValue },
        Inner = new Inner { Label = "deep", Values = [5] },
        Inners = [new Inner(), new Inner { Label = "two" }],
        V = new Vector3(0.1f, 2, -3),
    };

    /// <summary>
    /// Comparing the JSON covers all fields at once. The direct checks are still needed: digits or
    /// characters lost in writing would be lost on both sides, and the two texts would match.
    /// </summary>
    private static void AssertSame(Rich expected, Rich actual)
    {
        Assert.Equal(JsonUtility.ToJson(expected), JsonUtility.ToJson(actual));
        Assert.Equal(expected.D, actual.D);
        Assert.Equal(expected.F, actual.F);
        Assert.Equal(expected.Text, actual.Text);
    }

    /// <summary>
    /// Writing and reading both run under French, so a number parsed with a decimal comma would
    /// fail here. The nested record must be a new object, not the one that was written.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromJson_ReadsBackWhatToJsonWrote(bool pretty)
    {
        Rich original = FullRecord();
        string json = WithCulture("fr-FR", () => JsonUtility.ToJson(original, pretty));
        Rich copy = WithCulture("fr-FR", () => JsonUtility.FromJson<Rich>(json));
        AssertSame(original, copy);
        Assert.NotSame(original.Inner, copy.Inner);
    }

    /// <summary>
    /// The unknown field is skipped with all it contains, and fields missing from the JSON keep
    /// their values. The nested record is the same object afterwards, with a new Label and its old
    /// Values of [9], while an array is replaced as a whole: [1] becomes [4,5].
    /// </summary>
    [Fact]
    public void FromJsonOverwrite_SetsOnlyNamedFieldsAndOverwritesNestedRecordsInPlace()
    {
        var target = new Rich { I = 5, Text = "keep", Inner = new Inner { Label = "old", Values = [9] }, Array = [1] };
        Inner existing = target.Inner;

        JsonUtility.FromJsonOverwrite(
            "{\"Unknown\":{\"deep\":[1,2]},\"L\":3,\"Inner\":{\"Label\":\"new\"},\"Array\":[4,5],\"Point\":{\"Y\":2}}", target);

        Assert.Equal(5, target.I);
        Assert.Equal("keep", target.Text);
        Assert.Equal(3, target.L);
        Assert.Same(existing, target.Inner);
        Assert.Equal("new", existing.Label);
        Assert.Equal([9], existing.Values);
        Assert.Equal([4, 5], target.Array);
        Assert.Equal(2f, target.Point.Y);
    }

    /// <summary>
    /// The missing Inner is built with its own defaults, so Values is [1,2] although only Label was
    /// given. Here null really sets the text to null. Integer fields accept 2.0 and 1e2, since both
    /// are whole numbers.
    /// </summary>
    [Fact]
    public void FromJsonOverwrite_CreatesMissingNestedRecordAndAcceptsNullAndWholeNumbers()
    {
        var target = new Rich { Text = "x", Inner = null };
        JsonUtility.FromJsonOverwrite("{\"Inner\":{\"Label\":\"made\"},\"Text\":null,\"I\":2.0,\"B\":1e2}", target);
        Assert.Equal("made", target.Inner!.Label);
        Assert.Equal([1, 2], target.Inner.Values);
        Assert.Null(target.Text);
        Assert.Equal(2, target.I);
        Assert.Equal(100, target.B);
    }

    /// <summary>
    /// The rows put NaN and both infinities into each width once. Assert.Equal treats NaN as equal
    /// to NaN, unlike the == operator.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.PositiveInfinity, double.NegativeInfinity)]
    [InlineData(float.NegativeInfinity, double.PositiveInfinity)]
    public void FromJson_ReadsTheWrittenNonFiniteValuesBackIntoFloatAndDoubleFields(float single, double wide)
    {
        // A float field once received a boxed double here and the read threw.
        string json = JsonUtility.ToJson(new Rich { F = single, D = wide });
        Rich copy = JsonUtility.FromJson<Rich>(json);
        Assert.Equal(single, copy.F);
        Assert.Equal(wide, copy.D);
    }

    [Fact]
    public void FromJsonOverwrite_WithAFieldListReadsOnlyThoseFields()
    {
        var target = new Rich { I = 5, L = 6 };
        JsonUtility.FromJsonOverwrite("{\"I\":1,\"L\":2,\"Text\":\"x\"}", target, new HashSet<string> { "L" });
        Assert.Equal((5, 2L), (target.I, target.L));
        Assert.Null(target.Text);
    }

    /// <summary>
    /// Reading follows the same field rules as writing. Excluded names are passed over like unknown
    /// ones, with no error.
    /// </summary>
    [Fact]
    public void FromJsonOverwrite_StoresNonPublicSerializeFieldAndIgnoresPlainPrivate()
    {
        var target = new FieldSetRecord();
        JsonUtility.FromJsonOverwrite("{\"_hidden\":20,\"_private\":30,\"ReadOnly\":40,\"Skipped\":50}", target);
        Assert.Equal(20, target.Hidden);
        Assert.Equal(3, target.Private);
        Assert.Equal(4, target.ReadOnly);
        Assert.Equal(5, target.Skipped);
    }

    // The bad value comes after good ones so that a reader assigning as it goes would be caught.
    public static TheoryData<string, string, string> BadInput => new()
    {
        { "not JSON", "{\"I\":1,\n\"L\":2,,}", "line 2" },
        { "truncated", "{\"I\":1,\"L\":", "Invalid JSON" },
        { "empty text", "", "Invalid JSON" },
        { "top level array", "[1,2]", "top level" },
        { "top level number", "42", "top level" },
        { "string for int", "{\"L\":9,\"I\":\"12\"}", "$.I" },
        { "fraction for int", "{\"L\":9,\"I\":1.5}", "$.I" },
        { "int out of range", "{\"L\":9,\"I\":3000000000}", "out of range for Int32" },
        { "negative for unsigned", "{\"L\":9,\"B\":-1}", "$.B" },
        { "float out of range", "{\"L\":9,\"F\":1e39}", "out of range for Single" },
        { "number for string", "{\"L\":9,\"Text\":5}", "$.Text" },
        { "string for bool", "{\"L\":9,\"Flag\":\"true\"}", "$.Flag" },
        { "null for int", "{\"L\":9,\"I\":null}", "$.I" },
        { "two chars for char", "{\"L\":9,\"C\":\"ab\"}", "$.C" },
        { "object for array", "{\"L\":9,\"Array\":{}}", "$.Array" },
        { "bad element deep in existing nested record", "{\"L\":9,\"Inner\":{\"Label\":\"z\",\"Values\":[1,\"x\"]}}", "$.Inner.Values[1]" },
        { "bad value in struct", "{\"L\":9,\"Point\":{\"X\":1,\"Y\":true}}", "$.Point.Y" },
        { "enum as name", "{\"L\":9,\"Mood\":\"Angry\"}", "$.Mood" },
        { "half a character pair", "{\"L\":9,\"Text\":\"a\\ud800\"}", "cannot be read" },
    };

    /// <summary>
    /// The message must say where the input failed, as a line or as a path such as
    /// $.Inner.Values[1]. In that row the valid Label "z" comes first, so the comparison of the
    /// JSON before and after would show a reader that had already changed the existing nested
    /// record.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInput))]
    public void FromJsonOverwrite_RejectsBadInputNamingWhereAndChangesNothing(string name, string json, string where)
    {
        Rich target = FullRecord();
        string before = JsonUtility.ToJson(target);

        var error = Assert.Throws<FormatException>(() => JsonUtility.FromJsonOverwrite(json, target));

        Assert.True(error.Message.Contains(where, StringComparison.Ordinal), $"{name}: '{where}' not in: {error.Message}");
        Assert.Equal(before, JsonUtility.ToJson(target));
    }

    /// <summary>
    /// .NET cannot catch a stack overflow, so without this check a cycle would end the whole
    /// process. The path in the message shows where the loop was noticed.
    /// </summary>
    [Fact]
    public void ToJson_ReportsAReferenceCycleInsteadOfOverflowingTheStack()
    {
        var link = new Link();
        link.Next = link;
        var error = Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(link));
        Assert.Contains("$.Next.Next", error.Message);
    }

    /// <summary>
    /// Only a record can be the top level, which matches the reader, where a top-level number or
    /// array is refused too.
    /// </summary>
    [Fact]
    public void ToJson_RefusesABareValue()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new[] { 1 }));
    }
}
