namespace App;

/// <summary>
/// Whether a window can be opened at all. Raylib's Linux build talks X11 only, and its InitWindow takes the
/// process down (a segfault, not an error) when there is no X server, so the app asks first.
/// </summary>
internal static class DisplayEnvironment
{
    public const string VirtualScreenCommand = "xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/app";

    /// <summary>Null when a window can be opened; otherwise what is missing and what to do instead.</summary>
    public static string? Problem(Func<string, string?> getEnvironmentVariable)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(getEnvironmentVariable("DISPLAY"))) return null;
        string why = string.IsNullOrEmpty(getEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "there is no display (DISPLAY is not set)"
            : "WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 (XWayland)";
        return $"cannot open a window: {why}. Run with --headless, or under a virtual screen: {VirtualScreenCommand}";
    }
}
