/*
 * Checks the debug print and trace helpers by reading back what they wrote to the memory log of a
 * UtilWorld, which has to be attached before the helper is called.
 */
using Engine;

namespace Game.Tests;

public class UtilDebugTests
{
    /// <summary>
    /// A null or empty message drops the ": " separator as well, leaving the bare value.
    /// </summary>
    [Theory]
    [InlineData("Bake time", "Bake time: 2.5")]
    [InlineData("", "2.5")]
    [InlineData(null, "2.5")]
    public void Print_writes_one_debug_line(string? message, string expected)
    {
        using var world = new UtilWorld();
        // A comma culture shows that the value is written the same on every machine.
        UtilNumberTests.WithCulture("de-DE", () => DebugEx.Print(2.5f, message));
        Assert.Equal(new[] { new LogEntry(LogLevel.Debug, expected) }, world.Logs.Entries);
    }

    [Fact]
    public void Trace_writes_a_line_per_value_in_order()
    {
        using var world = new UtilWorld();
        // A null among the values still gets its own line, with the text "null".
        DebugEx.Trace(1, "two", null);
        Assert.Equal(new[] { "1", "two", "null" }, world.Logs.Entries.Select(e => e.Message));
        Assert.All(world.Logs.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
