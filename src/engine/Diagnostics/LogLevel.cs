namespace Engine;

/// <summary>Severity of a log message, lowest first; <see cref="Log.MinimumLevel"/> compares in this order.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
