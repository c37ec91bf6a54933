/*
 * Pins down the exact text that JsonSerializer writes for save records. The small nested classes
 * each isolate one rule, and Cases pairs instances of them with the expected text, which one
 * theory checks through both the instance and the static entry point under a Turkish culture. The
 * rules that run through the cases are that marked members are written, that values equal to their
 * default are left out, and that names are sorted by their upper-cased ordinal form. Separate
 * tests cover engine object ids, the optional class name and reference cycles.
 */
using System.ComponentModel;
using System.Globalization;
using Kernel;
using Models;

namespace Game.Tests.Core;

public class JsonSerializerTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Marked fields are declared in the reverse of the expected output order, so a writer that
    /// followed declaration order would fail. NotMarked is non-zero, so its absence from the output
    /// comes from the missing mark and not from a default value.
    /// </summary>
    public class ItemLike
    {
        [SaveMe] public bool UnlockSuggested;
        [SaveMe] public int UnlockProgress;
        [SaveMe] public bool IsPurchased;
        public int NotMarked = 5;
    }

    public class InventoryLike
    {
        [SaveMe] public string? SelectedSkinId;
        [SaveMe] public string? SelectedRopeId;
    }

    /// <summary>
    /// One name is a prefix of the other and the longer is declared first; the shorter must still
    /// come out first.
    /// </summary>
    public class AnalyticsLike
    {
        [SaveMe] public long GameLauchedTime;
        [SaveMe] public bool GameLauched;
    }

    /// <summary>
    /// Separates upper-cased ordinal order from plain ordinal order. Upper-cased, the underscore
    /// (0x5F) follows Z (0x5A), which gives Alpha, beta, ix, J, zeta, _under. Without upper-casing
    /// the order would be Alpha, J, _under, beta, ix, zeta.
    /// </summary>
    public class Names
    {
        [SaveMe] public int zeta = 1;
        [SaveMe] public int _under = 2;
        [SaveMe] public int beta = 3;
        [SaveMe] public int Alpha = 4;
        // Upper-cased with the Turkish rules "ix" would sort after "J".
        [SaveMe] public int J = 5;
        [SaveMe] public int ix = 6;
    }

    public class Text
    {
        [SaveMe] public string? S;
    }

    public class Number
    {
        [SaveMe] public double D;
        [SaveMe] public float F;
        [SaveMe] public decimal M;
        [SaveMe] public long L;
        [SaveMe] public byte B;
        [SaveMe] public short Sh;
        [SaveMe] public uint U;
    }

    public class Plain
    {
        public int NotMarked = 3;
    }

    public class Marked
    {
        [SaveMe] public int Value;
    }

    /// <summary>
    /// Any is declared as object, so the list, dictionary and nested-object cases show that the
    /// writer goes by the runtime type of the value.
    /// </summary>
    public class Values
    {
        [SaveMe] public Mood E;
        [SaveMe] public char C;
        [SaveMe] public DateTime When;
        [SaveMe] public Guid G;
        [SaveMe] public Uri? U;
        [SaveMe] public object? Any;
    }

    /// <summary>
    /// Three is left out at 3 and written at 0, because its declared default replaces the type's
    /// own. ReadOnlyProp is marked and holds 9 but does not appear in the expected texts, since a
    /// property without a setter could not be loaded back.
    /// </summary>
    public class Defaults
    {
        [SaveMe, DefaultValue(3)] public int Three = 3;
        [SaveMe] public int Prop { get; set; }
        [SaveMe] public int ReadOnlyProp => 9;
        [SaveMe] public int Field;
    }

    public class Derived : Marked
    {
        [SaveMe] public int Another;
    }

    /// <summary>
    /// A null Asset is still written, as instanceID 0, unlike a null string, which is left out.
    /// </summary>
    public class WithAsset
    {
        [SaveMe] public int B = 1;
        [SaveMe] public GameModel? Asset;
        [SaveMe] public int C = 2;
    }

    /// <summary>
    /// Dates are written as milliseconds from this instant. The case at -5000 ticks lies half a
    /// millisecond before it and must give 0, where rounding down would give -1.
    /// </summary>
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each row holds a label for the failure message, the record and the exact expected text.
    /// Defaults are dropped only for members: a null inside a list is still written, and an
    /// all-default object in a list becomes {} so that the positions of its neighbours hold.
    /// </summary>
    public static TheoryData<string, object, string> Cases => new()
    {
        { "game record example", new GameModel { Money = 350, Level = 4 }, "{\"Level\":4,\"Money\":350}" },
        { "all-zero game record", new GameModel { LevelMoney = 9, Score = 3, State = GameState.Game }, "{}" },
        { "game record, all three", new GameModel { Money = 1, BestScore = 2, Level = 3 }, "{\"BestScore\":2,\"Level\":3,\"Money\":1}" },
        { "item example", new ItemLike { IsPurchased = true, UnlockProgress = 100 }, "{\"IsPurchased\":true,\"UnlockProgress\":100}" },
        { "UnlockProgress before UnlockSuggested", new ItemLike { IsPurchased = true, UnlockProgress = 5, UnlockSuggested = true },
            "{\"IsPurchased\":true,\"UnlockProgress\":5,\"UnlockSuggested\":true}" },
        { "a prefix sorts first", new AnalyticsLike { GameLauched = true, GameLauchedTime = 5 }, "{\"GameLauched\":true,\"GameLauchedTime\":5}" },
        { "null text left out", new InventoryLike { SelectedRopeId = "r1" }, "{\"SelectedRopeId\":\"r1\"}" },
        { "empty text written", new InventoryLike { SelectedRopeId = "r1", SelectedSkinId = "" }, "{\"SelectedRopeId\":\"r1\",\"SelectedSkinId\":\"\"}" },
        { "upper-cased ordinal order", new Names(), "{\"Alpha\":4,\"beta\":3,\"ix\":6,\"J\":5,\"zeta\":1,\"_under\":2}" },
        { "quote, backslash, line feed", new Text { S = "a\"b\\c\n" }, "{\"S\":\"a\\\"b\\\\c\\n\"}" },
        { "named control escapes", new Text { S = "\b\t\f\r" }, "{\"S\":\"\\b\\t\\f\\r\"}" },
        { "other controls as upper-case hex", new Text { S = "\u0001\u000B\u001F" }, "{\"S\":\"\\u0001\\u000B\\u001F\"}" },
        { "slash and non-ASCII as they are", new Text { S = "a/b é \u2028" }, "{\"S\":\"a/b é \u2028\"}" },
        { "double 0.5", new Number { D = 0.5 }, "{\"D\":0.5}" },
        { "double 12.5 with a comma culture", new Number { D = 12.5 }, "{\"D\":12.5}" },
        { "double small exponent", new Number { D = 1e-5 }, "{\"D\":1E-05}" },
        { "double large exponent", new Number { D = 1e20 }, "{\"D\":1E+20}" },
        { "double needing 17 digits", new Number { D = 0.1 + 0.2 }, "{\"D\":0.30000000000000004}" },
        { "double that 15 digits hold", new Number { D = 0.1 }, "{\"D\":0.1}" },
        { "double negative zero is default", new Number { D = -0.0 }, "{}" },
        { "float that 7 digits hold", new Number { F = 0.1f }, "{\"F\":0.1}" },
        { "float needing 9 digits", new Number { F = 1.00000012f }, "{\"F\":1.00000012}" },
        { "float integer beyond 7 digits", new Number { F = 16777216f }, "{\"F\":16777216}" },
        { "NaN as a string the reader takes", new Number { D = double.NaN }, "{\"D\":\"NaN\"}" },
        { "decimal general form", new Number { M = 1.50m }, "{\"M\":1.50}" },
        { "other primitives", new Number { L = -9_000_000_000, B = 255, Sh = -3, U = uint.MaxValue },
            "{\"B\":255,\"L\":-9000000000,\"Sh\":-3,\"U\":4294967295}" },
        { "enum by name", new Values { E = Mood.Angry }, "{\"E\":\"Angry\"}" },
        { "char", new Values { C = 'x' }, "{\"C\":\"x\"}" },
        { "date as milliseconds", new Values { When = s_epoch.AddMilliseconds(1500) }, "{\"When\":\"\\/Date(1500)\\/\"}" },
        { "date before 1970 truncates toward zero", new Values { When = s_epoch.AddTicks(-5000) }, "{\"When\":\"\\/Date(0)\\/\"}" },
        { "guid", new Values { G = new Guid("0f8fad5b-d9cb-469f-a165-70867728950e") }, "{\"G\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"}" },
        { "uri", new Values { U = new Uri("https://example.org/a?b=1") }, "{\"U\":\"https://example.org/a?b=1\"}" },
        { "list", new Values { Any = new List<object?> { 1, "x", null, true } }, "{\"Any\":[1,\"x\",null,true]}" },
        { "empty array", new Values { Any = Array.Empty<int>() }, "{\"Any\":[]}" },
        { "dictionary sorted, keys as they are", new Values { Any = new Dictionary<string, int> { ["b"] = 1, ["A"] = 2, ["a_"] = 3 } },
            "{\"Any\":{\"A\":2,\"a_\":3,\"b\":1}}" },
        { "list of pairs is a dictionary", new Values { Any = new List<KeyValuePair<string, int>> { new("y", 1), new("X", 2) } },
            "{\"Any\":{\"X\":2,\"y\":1}}" },
        { "nested object without marks", new Values { Any = new Plain() }, "{\"Any\":{}}" },
        { "nested object with marks", new Values { Any = new List<Marked> { new() { Value = 2 }, new() } }, "{\"Any\":[{\"Value\":2},{}]}" },
        { "declared default left out", new Defaults(), "{}" },
        { "zero differs from declared default", new Defaults { Three = 0, Prop = 4 }, "{\"Prop\":4,\"Three\":0}" },
        { "writable property sorted with fields", new Defaults { Prop = 1, Field = 2 }, "{\"Field\":2,\"Prop\":1}" },
        { "inherited marked field", new Derived { Value = 1, Another = 2 }, "{\"Another\":2,\"Value\":1}" },
        { "empty engine object still written", new WithAsset(), "{\"Asset\":{\"instanceID\":0},\"B\":1,\"C\":2}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Serialize_WritesTheSaveFormatByteForByte(string name, object record, string expected)
    {
        // The culture is ambient state, so it is put back in the finally block even when an
        // assertion fails; otherwise later code could run under Turkish rules.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // Turkish: decimal comma, and culture-aware upper-casing would reorder "ix".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
            // Uses Assert.True instead of Assert.Equal so that the failure message can carry the
            // case name.
            Assert.True(expected == new JsonSerializer().Serialize(record), $"{name}: {new JsonSerializer().Serialize(record)}");
            Assert.Equal(expected, JsonSerializer.SerializeObject(record));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Serialize_WritesAnEngineObjectByItsInstanceId()
    {
        // Money is set to show that an engine object is written as a reference only: its id
        // appears and its contents do not.
        var asset = new GameModel { Money = 5 };
        Assert.Equal($"{{\"Asset\":{{\"instanceID\":{asset.InstanceId}}},\"B\":1,\"C\":2}}",
            JsonSerializer.SerializeObject(new WithAsset { Asset = asset }));
    }

    [Fact]
    public void Serialize_NamesTheClassOnlyWhenAsked()
    {
        var writer = new JsonSerializer();
        var record = new Marked { Value = 1 };
        Assert.Equal("{\"Value\":1}", writer.Serialize(record));

        // The same writer is used before and after the switch, so the option takes effect on the
        // next call. The type entry precedes the sorted members, and it is written even for a
        // class with no marked members.
        writer.IncludeClassName = true;
        Assert.Equal($"{{\"$type\":\"{typeof(Marked).FullName}\",\"Value\":1}}", writer.Serialize(record));
        Assert.Equal($"{{\"$type\":\"{typeof(Plain).FullName}\"}}", writer.Serialize(new Plain()));
    }

    [Fact]
    public void Serialize_ReportsAReferenceCycle()
    {
        var list = new List<object>();
        // The list contains itself. Unchecked recursion would overflow the stack, which .NET code
        // cannot catch and which would end the whole test run, so an ordinary exception is
        // required.
        list.Add(list);
        Assert.Throws<InvalidOperationException>(() => JsonSerializer.SerializeObject(list));
    }
}
