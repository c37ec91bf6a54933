namespace Game.Tests.Console;

/// <summary>Sets whether consoles start enabled for one test, and puts the default back on dispose.</summary>
internal sealed class ConsoleSwitch : IDisposable
{
    private readonly bool _previous = UAConsole.EnabledAtStart;

    public ConsoleSwitch(bool enabled) => UAConsole.EnabledAtStart = enabled;

    public void Dispose() => UAConsole.EnabledAtStart = _previous;
}
