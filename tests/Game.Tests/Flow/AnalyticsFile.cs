/*
 * Turns the JSON-lines analytics log of a data folder into short strings, in file order, so that a
 * flow test can compare a whole run of events with one list; the "kind" of a line picks the text
 * form, and a line of another kind adds nothing.
 */
using System.Text.Json;

namespace Game.Tests.Flow;

/// <summary>The events the game wrote to its analytics file, as "name" or "name=value" / "Start:Level 0" texts.</summary>
internal static class AnalyticsFile
{
    public static List<string> Read(string dataDir)
    {
        string path = Path.Combine(dataDir, "analytics-events.jsonl");
        var events = new List<string>();
        // Before the game has written an event there is no file, which reads as an empty list.
        if (!File.Exists(path)) return events;
        foreach (string line in File.ReadAllLines(path))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            switch (e.GetProperty("kind").GetString())
            {
                case "design":
                    string name = e.GetProperty("name").GetString()!;
                    // The raw text keeps a number just as the file spells it.
                    events.Add(e.TryGetProperty("value", out JsonElement v) ? $"{name}={v.GetRawText()}" : name);
                    break;
                case "progression":
                    events.Add($"{e.GetProperty("status").GetString()}:{e.GetProperty("progression").GetString()}");
                    break;
                case "resource":
                    events.Add($"{e.GetProperty("flow").GetString()}:{e.GetProperty("amount").GetRawText()}");
                    break;
            }
        }
        return events;
    }
}
