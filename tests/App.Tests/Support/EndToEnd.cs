using System.Text.Json;

namespace App.Tests.Support;

/// <summary>Scripts/win-claim-lose-decline.script and how its runs are read back.</summary>
internal static class EndToEnd
{
    public static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", "win-claim-lose-decline.script");

    /// <summary>Design events by name, progression events as "Level 0:Start"; the initialize line has neither.</summary>
    public static string[] EventNames(string dataDir)
    {
        var names = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(dataDir, "analytics-events.jsonl")))
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            if (e.TryGetProperty("name", out JsonElement name)) names.Add(name.GetString()!);
            else if (e.TryGetProperty("progression", out JsonElement level)) names.Add(level.GetString() + ":" + e.GetProperty("status").GetString());
        }
        return [.. names];
    }
}
