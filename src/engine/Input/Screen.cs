namespace Engine;

/// <summary>Which way up the screen is held; a desktop window counts by its shape.</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>The window's drawable size in pixels, kept up to date by the host; portrait 1080 x 1920 headless.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;

    /// <summary>Portrait when the screen is at least as tall as it is wide.</summary>
    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
