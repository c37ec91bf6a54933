/*
 * Supplies components whose members carry ConsoleCommand markers, for tests that collect, invoke
 * and refuse console commands. GoodCommands holds usable markers, BadCommands mostly unusable
 * ones, and BaseCommands with DerivedCommands covers inheritance and overriding. Names, ranges,
 * start values and the written order of members are all asserted by the tests, so changing or
 * moving a member here changes expected results there.
 */
using Engine;

namespace Game.Tests.Console;

// Small components that carry console markers, good and bad, for the discovery tests.

internal sealed class GoodCommands : Behaviour
{
    public int Runs;
    public int QuietRuns;

    [ConsoleCommand("Run", "R")]
    public void Run() => Runs++;

    [ConsoleCommand("Speed", 0f, 2f)]
    public float Speed = 1f;

    /// <summary>
    /// Private, and with an empty key: it is still collected, but gets Key.None and so only a
    /// button.
    /// </summary>
    [ConsoleCommand("Quiet", "")]
    private void Quiet() => QuietRuns++;

    [ConsoleCommand("Offset", -1f, 1f)]
    private float _offset = 0.25f;

    public float Offset => _offset;
}

/// <summary>
/// Seven of these markers are refused, each for its own reason; Fine alone survives. Another bad
/// member would change the expected warning count.
/// </summary>
internal sealed class BadCommands : Component
{
    [ConsoleCommand("Key on a field", "K")]
    public float KeyOnField;

    [ConsoleCommand("Range on a method", 0f, 1f)]
    public void RangeOnMethod() { }

    [ConsoleCommand("Takes an argument", "T")]
    public void TakesArgument(int amount) => KeyOnField = amount;

    [ConsoleCommand("Int slider", 0f, 10f)]
    public int Count = 3;

    [ConsoleCommand("Bad key", "Q!")]
    public void BadKey() { }

    [ConsoleCommand("Static", "Z")]
    public static void StaticCommand() { }

    [ConsoleCommand("Backwards range", 1f, 0f)]
    public float Backwards = 0.5f;

    [ConsoleCommand("Fine", "F")]
    public void Fine() { }
}

internal class BaseCommands : Behaviour
{
    /// <summary>
    /// One list for base and derived methods, so the order of entries shows which implementation
    /// ran and when.
    /// </summary>
    public readonly List<string> Calls = new();

    [ConsoleCommand("Base first", "")]
    protected void BaseFirst() => Calls.Add("BaseFirst");

    [ConsoleCommand("Shared", "")]
    public virtual void Shared() => Calls.Add("BaseShared");

    [ConsoleCommand("Base range", 0f, 1f)]
    public float BaseValue = 0.5f;
}

internal sealed class DerivedCommands : BaseCommands
{
    [ConsoleCommand("Derived range", 0f, 1f)]
    public float DerivedValue = 0.5f;

    /// <summary>
    /// Written before DerivedA on purpose of order: sorting by name would swap the two and fail the
    /// tests.
    /// </summary>
    [ConsoleCommand("Derived b", "")]
    private void DerivedB() => Calls.Add("DerivedB");

    [ConsoleCommand("Derived a", "")]
    private void DerivedA() => Calls.Add("DerivedA");

    [ConsoleCommand("Shared here", "")]
    public override void Shared() => Calls.Add("DerivedShared");
}

/// <summary>Takes the same key as <see cref="GoodCommands.Run"/>.</summary>
internal sealed class SameKeyCommands : Component
{
    public int Runs;

    /// <summary>
    /// The lower-case key clashes with the upper-case one in GoodCommands, because key names ignore
    /// case.
    /// </summary>
    [ConsoleCommand("Also run", "r")]
    public void AlsoRun() => Runs++;
}
