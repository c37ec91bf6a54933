using System.Globalization;
using System.Text.Json;

namespace App;

/// <summary>
/// The window's size at start: what --window asks for, else the size the player left it at last time (kept in
/// <see cref="FileName"/> in the data folder), else a portrait window fitted to the monitor, at most 90 % of its
/// height. A remembered size that no longer fits the monitor is shrunk to it, keeping its shape.
/// </summary>
internal static class WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>Share of the monitor's height the first window takes.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>A 9:16 portrait window as tall as <see cref="MonitorShare"/> of the monitor allows, and as wide.</summary>
    public static (int Width, int Height) FitFirst(int monitorWidth, int monitorHeight)
    {
        float height = monitorHeight * MonitorShare;
        float width = height * 9f / 16f;
        if (width > monitorWidth * MonitorShare)
        {
            width = monitorWidth * MonitorShare;
            height = width * 16f / 9f;
        }
        return Clamp((int)MathF.Round(width), (int)MathF.Round(height));
    }

    /// <summary>The remembered size shrunk (keeping its shape) until it fits the monitor.</summary>
    public static (int Width, int Height) FitRemembered((int Width, int Height) remembered, int monitorWidth, int monitorHeight)
    {
        float scale = MathF.Min(1f, MathF.Min((float)monitorWidth / remembered.Width, (float)monitorHeight / remembered.Height));
        return Clamp((int)MathF.Round(remembered.Width * scale), (int)MathF.Round(remembered.Height * scale));
    }

    /// <summary>The size saved by the last run, or null when there is none or it cannot be read (then the window fits the monitor).</summary>
    public static (int Width, int Height)? Load(string folder, Engine.Log log)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            int width = doc.RootElement.GetProperty("Width").GetInt32();
            int height = doc.RootElement.GetProperty("Height").GetInt32();
            if (width < RaylibHost.MinWindowWidth || height < RaylibHost.MinWindowHeight || width > CommandLine.MaxWindowSide || height > CommandLine.MaxWindowSide)
            {
                log.Warning($"window: the remembered size in {path} ({width}x{height}) is out of range; the window fits the monitor instead.");
                return null;
            }
            return (width, height);
        }
        catch (Exception fault) when (fault is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"window: cannot read the remembered size in {path}: {fault.Message} The window fits the monitor instead.");
            return null;
        }
    }

    public static void Save(string folder, int width, int height, Engine.Log log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            string json = string.Create(CultureInfo.InvariantCulture, $"{{\"Width\":{width},\"Height\":{height}}}");
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window: cannot remember the window's size in {path}: {fault.Message}");
        }
    }

    private static (int Width, int Height) Clamp(int width, int height) =>
        (Math.Max(width, RaylibHost.MinWindowWidth), Math.Max(height, RaylibHost.MinWindowHeight));
}
