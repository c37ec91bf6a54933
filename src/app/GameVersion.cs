using System.Reflection;

namespace App;

/// <summary>The game's version, as the project's Version property stamps it into the assembly.</summary>
internal static class GameVersion
{
    /// <summary>"0.9.0": the informational version without the build's source revision after '+'.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        string version = informational ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
