using Engine;

/// <summary>
/// One command the console collected: a marked member of one component. The base does nothing; a method
/// command runs, a field command reads and writes its value.
/// </summary>
public class CommandInfoCache
{
    public CommandInfoCache(Component owner, ConsoleCommandAttribute command)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Command = command ?? throw new ArgumentNullException(nameof(command));
        Name = command.Name;
    }

    public readonly string Name;
    public readonly ConsoleCommandAttribute Command;

    /// <summary>The component whose member this is.</summary>
    public Component Owner { get; }

    /// <summary>The key that runs the command, resolved once from the marker's key name; <see cref="Key.None"/> for none.</summary>
    public Key KeyCode { get; internal set; }

    public virtual void Invoke() { }

    public virtual object? GetValue() => null;

    public virtual void SetValue(object value) { }
}
