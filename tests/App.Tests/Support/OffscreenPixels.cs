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

    /// <summary>Pixels of two RGBA pictures of one size whose colours differ by more than a rounding's worth.</summary>
    public static int Differing(byte[] a, byte[] b)
    {
        int count = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24) count++;
        }
        return count;
    }
}
