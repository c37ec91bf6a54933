/*
 * Checks how ConsoleCommandFinder.Collect turns marked members into commands, and how
 * ConsoleKeys.TryParse reads key names. Collect is called directly on hand-made components, with
 * no world or scene, and its warnings go through a Log into a memory sink that the tests read
 * back. xUnit makes a new instance of the class per test case, so the sink starts empty each time
 * and warning counts are exact.
 */
using Engine;

namespace Game.Tests.Console;

/// <summary>What the console collects from marked members, in which order, and what it refuses with a warning.</summary>
public class ConsoleDiscoveryTests
{
    private readonly MemoryLogSink _logs = new();
    private readonly Log _log = new();

    public ConsoleDiscoveryTests() => _log.AddSink(_logs);

    /// <summary>
    /// The finder appends to a list it is given and reports refusals only to the log, so a test
    /// checks the returned commands and Warnings() together.
    /// </summary>
    private List<CommandInfoCache> Collect(params Component[] components)
    {
        var commands = new List<CommandInfoCache>();
        ConsoleCommandFinder.Collect(components, commands, _log);
        return commands;
    }

    private List<string> Warnings() => _logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Fact]
    public void Methods_then_fields_public_or_not_with_their_names_keys_and_ranges()
    {
        var good = new GoodCommands();
        List<CommandInfoCache> commands = Collect(good);

        // Methods come first even though Speed is written between Run and Quiet. The later indexes
        // rely on this order: 0 Run, 1 Quiet, 2 Speed, 3 Offset.
        Assert.Equal(["Run", "Quiet", "Speed", "Offset"], commands.Select(c => c.Name));
        Assert.IsType<MethodInfoCache>(commands[0]);
        Assert.IsType<MethodInfoCache>(commands[1]);
        Assert.IsType<FieldInfoCache>(commands[2]);
        Assert.Equal([Key.R, Key.None], commands.Take(2).Select(c => c.KeyCode));
        Assert.All(commands, c => Assert.Same(good, c.Owner));
        Assert.Equal((-1f, 1f), (commands[3].Command.MinValue, commands[3].Command.MaxValue));
        Assert.Empty(Warnings());

        commands[0].Invoke();
        commands[1].Invoke();
        // Each counter at 1 shows that both the public and the private method ran, once, on the
        // component that was passed in.
        Assert.Equal((1, 1), (good.Runs, good.QuietRuns));
        Assert.Equal(0.25f, commands[3].GetValue());
        commands[3].SetValue(-0.5f);
        Assert.Equal(-0.5f, good.Offset);
        commands[2].SetValue(1.5); // a double from a caller is written as a float
        Assert.Equal(1.5f, good.Speed);
    }

    [Fact]
    public void A_field_command_refuses_a_value_that_is_not_a_number_and_names_the_field()
    {
        var commands = Collect(new GoodCommands());
        // Index 2 is Speed, a float field. The error has to name both the field and the type of
        // the refused value.
        var error = Assert.Throws<ArgumentException>(() => commands[2].SetValue("fast"));
        Assert.Contains("GoodCommands.Speed", error.Message);
        Assert.Contains("String", error.Message);
    }

    [Fact]
    public void Own_class_before_its_bases_in_written_order_and_a_marked_override_is_one_command()
    {
        var derived = new DerivedCommands();
        List<CommandInfoCache> commands = Collect(derived);

        // All methods precede all fields, and within each group the derived class comes before its
        // base. The base's "Shared" is missing because the marked override has already taken its
        // place under the name "Shared here".
        Assert.Equal(["Derived b", "Derived a", "Shared here", "Base first", "Derived range", "Base range"], commands.Select(c => c.Name));
        foreach (CommandInfoCache command in commands) command.Invoke();
        // Six commands are invoked but four calls are recorded: the two range commands accept
        // Invoke without adding an entry.
        Assert.Equal(["DerivedB", "DerivedA", "DerivedShared", "BaseFirst"], derived.Calls);
    }

    [Fact]
    public void A_virtual_command_marked_only_on_the_base_runs_the_override()
    {
        var derived = new OverrideOnly();
        List<CommandInfoCache> commands = Collect(derived);
        // The override has no marker, so the command keeps the base's name and its position among
        // the base's methods. Invoking it still dispatches virtually to the override.
        Assert.Equal(["Base first", "Shared", "Base range"], commands.Select(c => c.Name));
        commands[1].Invoke();
        Assert.Equal(["Unmarked override"], derived.Calls);
    }

    private sealed class OverrideOnly : BaseCommands
    {
        public override void Shared() => Calls.Add("Unmarked override");
    }

    [Fact]
    public void Components_keep_the_order_they_are_given_in()
    {
        List<CommandInfoCache> commands = Collect(new SameKeyCommands(), new GoodCommands());
        // SameKeyCommands is passed first, so its command leads; the finder does not sort by type
        // or name.
        Assert.Equal(["Also run", "Run", "Quiet", "Speed", "Offset"], commands.Select(c => c.Name));
    }

    [Theory]
    [InlineData("BadCommands.KeyOnField", "button marker")]
    [InlineData("BadCommands.RangeOnMethod", "slider marker")]
    [InlineData("BadCommands.TakesArgument", "takes 1 argument")]
    [InlineData("BadCommands.Count", "type Int32")]
    [InlineData("BadCommands.BadKey", "key \"Q!\"")]
    [InlineData("BadCommands.StaticCommand", "static method")]
    [InlineData("BadCommands.Backwards", "minimum must be below the maximum")]
    public void A_marker_that_cannot_work_is_skipped_with_a_warning_naming_the_member(string member, string reason)
    {
        // Every row collects the whole component again and looks for its own member's warning, so
        // all the refusals occur together each time.
        List<CommandInfoCache> commands = Collect(new BadCommands());

        Assert.Equal(["Fine"], commands.Select(c => c.Name));
        // The trailing space ends the member name, so a longer name that starts the same way
        // cannot match.
        string warning = Assert.Single(Warnings(), w => w.Contains(member + " ", StringComparison.Ordinal));
        Assert.Contains(reason, warning);
        // One warning per refused member. A second warning for the same marker would fail here
        // even if the text were right.
        Assert.Equal(7, Warnings().Count);
    }

    [Fact]
    public void A_key_taken_by_an_earlier_command_stays_with_it_and_the_later_one_keeps_only_its_button()
    {
        List<CommandInfoCache> commands = Collect(new GoodCommands(), new SameKeyCommands());

        // Both markers parse to Key.R, "R" and "r". GoodCommands is passed first, so Run keeps the
        // key and AlsoRun falls back to Key.None while staying in the list.
        Assert.Equal(Key.R, commands.Single(c => c.Name == "Run").KeyCode);
        CommandInfoCache later = commands.Single(c => c.Name == "Also run");
        Assert.Equal(Key.None, later.KeyCode);
        string warning = Assert.Single(Warnings());
        Assert.Contains("SameKeyCommands.AlsoRun", warning);
        Assert.Contains("GoodCommands.Run", warning);
    }

    /// <summary>
    /// Letter case does not matter, and several spellings lead to one key, such as "1" and "Alpha1"
    /// to Digit1.
    /// </summary>
    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("w", Key.W)]
    [InlineData("F5", Key.F5)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("Space", Key.Space)]
    [InlineData("Left", Key.Left)]
    [InlineData("LeftArrow", Key.Left)]
    [InlineData("Return", Key.Enter)]
    [InlineData("1", Key.Digit1)]
    [InlineData("Alpha1", Key.Digit1)]
    [InlineData("Digit0", Key.Digit0)]
    public void Key_names(string name, Key expected)
    {
        Assert.True(ConsoleKeys.TryParse(name, out Key key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData("")]
    [InlineData("None")] // the enum's empty value is no key name
    [InlineData("Q!")]
    [InlineData("F13")]
    [InlineData("10")] // numbers are not enum values here
    [InlineData("WW")]
    public void Not_key_names(string name)
    {
        Assert.False(ConsoleKeys.TryParse(name, out Key key));
        // A failed parse also sets the out value to Key.None, so no leftover key can reach a
        // caller.
        Assert.Equal(Key.None, key);
    }
}
