namespace Engine;

/// <summary>The window's drawable size in pixels, kept up to date by the host; portrait 1080 x 1920 headless.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
}
