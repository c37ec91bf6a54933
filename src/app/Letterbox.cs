using System.Numerics;

namespace App;

/// <summary>
/// Where the portrait canvas sits in the window: as large as fits, centred, whole pixels; bars fill the rest.
/// The game sees this rectangle as its screen, so a wide window does not stretch the game sideways.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default; // minimised
        double scale = Math.Min((double)windowWidth / canvasWidth, (double)windowHeight / canvasHeight);
        int width = Math.Clamp((int)Math.Round(canvasWidth * scale), 1, windowWidth);
        int height = Math.Clamp((int)Math.Round(canvasHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window position (origin top left, y down) as the game reads it: origin at the canvas' bottom left, y up.</summary>
    public Vector2 ToGamePointer(Vector2 windowPosition) =>
        new(windowPosition.X - X, Y + Height - windowPosition.Y);
}
