using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace App.Rendering;

/// <summary>
/// Bakes a scene's sky gradient into cubemaps for reflections, when the game asks (once per level scene, never
/// per frame). The six faces are computed on the CPU into one vertical strip and uploaded together: no shader to
/// compile and no read-back, and rendering straight into a cubemap's faces made every later draw that samples it
/// stall on software GL.
/// </summary>
internal sealed unsafe class SkyCubemaps : ICubemapRenderer, IDisposable
{
    private const int DefaultFaceSize = 32;

    private readonly Log? _log;
    private readonly Dictionary<Cubemap, (Engine.Color Top, Engine.Color Bottom, Texture2D Texture)> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Cubemap> _released = new();
    private Texture2D _default;

    public SkyCubemaps(Log? log) => _log = log;

    /// <summary>Milliseconds the last bake took, GPU and read-back included.</summary>
    public double LastBakeMilliseconds { get; private set; }

    public int Baked => _baked.Count;

    public void Render(Engine.Camera camera, RenderSettings environment, Cubemap target)
    {
        ArgumentNullException.ThrowIfNull(target);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool had = _baked.TryGetValue(target, out var old);
        // A level made active bakes the sky its start has just baked: the texture already holds those pixels.
        if (!had || old.Top != target.SkyTop || old.Bottom != target.SkyBottom)
        {
            Texture2D texture = Bake(target.FaceSize, target.SkyTop, target.SkyBottom);
            if (had) Raylib.UnloadTexture(old.Texture);
            _baked[target] = (target.SkyTop, target.SkyBottom, texture);
        }
        LastBakeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        ForgetReleased();
    }

    /// <summary>The cubemap a scene reflects: its baked sky, or a plain default sky before any bake.</summary>
    public Texture2D Get(Cubemap? cube)
    {
        if (cube is not null && !cube.IsDestroyed && _baked.TryGetValue(cube, out var baked)) return baked.Texture;
        if (_default.Id == 0) _default = Bake(DefaultFaceSize, RenderSettings.DefaultSkyTop, RenderSettings.DefaultSkyBottom);
        return _default;
    }

    private Texture2D Bake(int faceSize, Engine.Color top, Engine.Color bottom)
    {
        Image strip = Raylib.GenImageColor(faceSize, faceSize * 6, Color.Black);
        FillStrip(new Span<byte>(strip.Data, faceSize * faceSize * 6 * 4), faceSize, RaylibSpace.Rgb(top), RaylibSpace.Rgb(bottom));
        // Raylib samples a cubemap it loads bilinearly already; its SetTextureFilter binds the texture as a 2D one,
        // which GL refuses for a cubemap, and then sets the filter of whatever 2D texture is bound instead.
        Texture2D cube = Raylib.LoadTextureCubemap(strip, CubemapLayout.LineVertical);
        Raylib.UnloadImage(strip);
        if (cube.Id == 0) _log?.Warning("renderer: the sky cubemap could not be made; reflections show black.");
        return cube;
    }

    /// <summary>
    /// The six faces, in OpenGL's order (+x, -x, +y, -y, +z, -z), one under the other as RGBA rows: the bottom colour
    /// at and below the horizon, the top colour from about 50 degrees up. Directions are raylib's.
    /// </summary>
    internal static void FillStrip(Span<byte> rgba, int faceSize, Vector3 topRgb, Vector3 bottomRgb)
    {
        if (rgba.Length < faceSize * faceSize * 6 * 4) throw new ArgumentException($"A strip of {faceSize}-pixel faces needs {faceSize * faceSize * 6 * 4} bytes, not {rgba.Length}.", nameof(rgba));
        fixed (byte* start = rgba)
        {
            nint pixels = (nint)start;
            // Every pixel is its own sum, so the faces fill on any thread with the same bytes; one thread took ~8 ms
            // for the levels' 128-pixel faces.
            Parallel.For(0, 6, face =>
            {
                var strip = new Span<byte>((byte*)pixels, faceSize * faceSize * 6 * 4);
                FillFace(strip, face, faceSize, topRgb, bottomRgb);
            });
        }
    }

    private static void FillFace(Span<byte> rgba, int face, int faceSize, Vector3 topRgb, Vector3 bottomRgb)
    {
        for (int row = 0; row < faceSize; row++)
        {
            for (int x = 0; x < faceSize; x++)
            {
                // s runs along the face's rows, t down the strip, as the cubemap upload reads them.
                var c = new Vector2((x + 0.5f) / faceSize * 2f - 1f, (row + 0.5f) / faceSize * 2f - 1f);
                Vector3 d = Vector3.Normalize(Direction(face, c));
                float h = Math.Clamp((d.Y + 0.08f) / 0.83f, 0f, 1f);
                h = h * h * (3f - 2f * h);
                Vector3 colour = Vector3.Lerp(bottomRgb, topRgb, h);
                int i = ((face * faceSize + row) * faceSize + x) * 4;
                rgba[i] = ToByte(colour.X);
                rgba[i + 1] = ToByte(colour.Y);
                rgba[i + 2] = ToByte(colour.Z);
                rgba[i + 3] = 255;
            }
        }
    }

    private static Vector3 Direction(int face, Vector2 c) => face switch
    {
        0 => new Vector3(1f, -c.Y, -c.X),
        1 => new Vector3(-1f, -c.Y, c.X),
        2 => new Vector3(c.X, 1f, c.Y),
        3 => new Vector3(c.X, -1f, -c.Y),
        4 => new Vector3(c.X, -c.Y, 1f),
        _ => new Vector3(-c.X, -c.Y, -1f),
    };

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void ForgetReleased()
    {
        foreach (Cubemap cube in _baked.Keys)
        {
            if (cube.IsDestroyed) _released.Add(cube);
        }
        foreach (Cubemap cube in _released)
        {
            Raylib.UnloadTexture(_baked[cube].Texture);
            _baked.Remove(cube);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach ((_, _, Texture2D texture) in _baked.Values) Raylib.UnloadTexture(texture);
        _baked.Clear();
        if (_default.Id != 0) Raylib.UnloadTexture(_default);
    }
}
