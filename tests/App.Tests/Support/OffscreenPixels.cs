using Raylib_cs;

namespace App.Tests.Support;

/// <summary>Draws into an off-screen target of the given size over a colour and returns its RGBA bytes, for comparing two ways of drawing.</summary>
internal static unsafe class OffscreenPixels
{
    public static byte[] Draw(int width, int height, Color background, Action draw)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            draw();
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
