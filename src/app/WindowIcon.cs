using Raylib_cs;

namespace App;

/// <summary>The window's icon, drawn in code: a sky-blue disc with a gold halo over a white figure.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        Image image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageDrawCircle(ref image, 32, 34, 29, new Color(20, 26, 46, 255));
            Raylib.ImageDrawCircle(ref image, 32, 34, 26, new Color(124, 198, 240, 255));
            // The figure: a head and a rounded body.
            Raylib.ImageDrawCircle(ref image, 32, 30, 8, Color.White);
            Raylib.ImageDrawRectangle(ref image, 22, 40, 20, 14, Color.White);
            Raylib.ImageDrawCircle(ref image, 32, 41, 10, Color.White);
            // The halo: a gold ring above the head.
            Raylib.ImageDrawCircle(ref image, 32, 15, 9, new Color(255, 200, 61, 255));
            Raylib.ImageDrawCircle(ref image, 32, 15, 5, new Color(124, 198, 240, 255));
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
