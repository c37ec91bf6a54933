namespace App.UI;

/// <summary>
/// Turns a glyph's anti-aliased coverage into signed distances to its edge, one byte a pixel: 0.5 (127.5) on the
/// edge, more inside, less outside, <c>spread</c> pixels either way at the ends. Sampled with filtering, one such
/// texture draws a glyph's fill and an outline of any width up to the spread, each in a single quad. Edge points are
/// placed inside their pixels from the coverage (the coverage-to-distance estimate of anti-aliased distance
/// transforms), then carried to every pixel by two raster sweeps that keep each pixel's nearest edge point.
/// Pure arithmetic, so it is tested without a window.
/// </summary>
internal static class DistanceField
{
    private const float None = 1e9f;

    /// <summary>The distance in pixels, inside positive, that a stored byte stands for.</summary>
    public static float Decode(byte value, float spread) => (value / 255f - 0.5f) * 2f * spread;

    /// <param name="coverage">width x height bytes, row by row: 0 outside the glyph, 255 inside</param>
    /// <param name="pad">empty pixels added round every side, room for the outline</param>
    /// <param name="spread">pixels from the edge at which the stored distance stops growing</param>
    /// <param name="field">(width + 2 pad) x (height + 2 pad) bytes, row by row</param>
    /// <param name="workspace">arrays kept from one glyph to the next (one per thread), or null for fresh ones</param>
    public static void Build(ReadOnlySpan<byte> coverage, int width, int height, int pad, float spread, Span<byte> field, Workspace? workspace = null)
    {
        int w = width + 2 * pad, h = height + 2 * pad;
        if (coverage.Length < width * height) throw new ArgumentException($"coverage holds {coverage.Length} bytes, a {width}x{height} glyph needs {width * height}.", nameof(coverage));
        if (field.Length < w * h) throw new ArgumentException($"field holds {field.Length} bytes, a {w}x{h} field needs {w * h}.", nameof(field));

        workspace ??= new Workspace();
        workspace.Fit(w * h);
        float[] a = workspace.Coverage, seedX = workspace.SeedX, seedY = workspace.SeedY, best = workspace.Best;
        Array.Clear(a, 0, w * h);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) a[(y + pad) * w + x + pad] = coverage[y * width + x] / 255f;
        }
        PlaceEdgePoints(a, w, h, seedX, seedY, best);
        Sweep(w, h, seedX, seedY, best);

        float perPixel = 127.5f / spread;
        for (int i = 0; i < w * h; i++)
        {
            float distance = best[i] >= None ? spread : MathF.Sqrt(best[i]);
            float signed = a[i] > 0.5f ? distance : -distance;
            field[i] = (byte)Math.Clamp(MathF.Round(127.5f + signed * perPixel), 0f, 255f);
        }
    }

    // Every partly covered pixel holds a point of the edge: along the coverage's slope, as far as the coverage says.
    // A hard step between a full and an empty pixel puts the edge on their shared side.
    private static void PlaceEdgePoints(float[] a, int w, int h, float[] seedX, float[] seedY, float[] best)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                seedX[i] = seedY[i] = best[i] = None;
                float c = a[i];
                if (c > 0f && c < 1f)
                {
                    // Sobel slope of the coverage: it points inwards.
                    float gx = At(a, w, h, x + 1, y - 1) + 2f * At(a, w, h, x + 1, y) + At(a, w, h, x + 1, y + 1)
                        - At(a, w, h, x - 1, y - 1) - 2f * At(a, w, h, x - 1, y) - At(a, w, h, x - 1, y + 1);
                    float gy = At(a, w, h, x - 1, y + 1) + 2f * At(a, w, h, x, y + 1) + At(a, w, h, x + 1, y + 1)
                        - At(a, w, h, x - 1, y - 1) - 2f * At(a, w, h, x, y - 1) - At(a, w, h, x + 1, y - 1);
                    float length = MathF.Sqrt(gx * gx + gy * gy);
                    if (length > 1e-6f)
                    {
                        gx /= length;
                        gy /= length;
                    }
                    float toEdge = length > 1e-6f ? EdgeDistance(gx, gy, c) : 0f;
                    Keep(i, x + gx * toEdge, y + gy * toEdge, x, y, seedX, seedY, best);
                }
                else if (c >= 1f)
                {
                    if (x > 0 && a[i - 1] <= 0f) KeepBoth(a, i, i - 1, x - 0.5f, y, w, seedX, seedY, best);
                    if (x + 1 < w && a[i + 1] <= 0f) KeepBoth(a, i, i + 1, x + 0.5f, y, w, seedX, seedY, best);
                    if (y > 0 && a[i - w] <= 0f) KeepBoth(a, i, i - w, x, y - 0.5f, w, seedX, seedY, best);
                    if (y + 1 < h && a[i + w] <= 0f) KeepBoth(a, i, i + w, x, y + 0.5f, w, seedX, seedY, best);
                }
            }
        }
    }

    private static void KeepBoth(float[] a, int inside, int outside, float ex, float ey, int w, float[] seedX, float[] seedY, float[] best)
    {
        Keep(inside, ex, ey, inside % w, inside / w, seedX, seedY, best);
        Keep(outside, ex, ey, outside % w, outside / w, seedX, seedY, best);
    }

    private static void Keep(int i, float ex, float ey, int x, int y, float[] seedX, float[] seedY, float[] best)
    {
        float dx = ex - x, dy = ey - y, d2 = dx * dx + dy * dy;
        if (d2 >= best[i]) return;
        best[i] = d2;
        seedX[i] = ex;
        seedY[i] = ey;
    }

    // From a pixel centre to the edge, in pixels, for coverage c and the edge's unit normal: the covered area of a
    // pixel cut by a straight edge (Gustavson and Strand's estimate); positive when the centre is outside.
    private static float EdgeDistance(float gx, float gy, float c)
    {
        gx = MathF.Abs(gx);
        gy = MathF.Abs(gy);
        if (gx < gy) (gx, gy) = (gy, gx);
        if (gy < 1e-6f) return 0.5f - c;
        float a1 = 0.5f * gy / gx;
        if (c < a1) return 0.5f * (gx + gy) - MathF.Sqrt(2f * gx * gy * c);
        if (c < 1f - a1) return (0.5f - c) * gx;
        return -0.5f * (gx + gy) + MathF.Sqrt(2f * gx * gy * (1f - c));
    }

    // Two passes over the rows, down then up, each looking left, right and at the row before: every pixel ends with
    // the nearest edge point any neighbour knew of, within a fraction of a pixel of the true nearest.
    private static void Sweep(int w, int h, float[] seedX, float[] seedY, float[] best)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (x > 0) Take(i, i - 1, x, y, seedX, seedY, best);
                if (y > 0)
                {
                    Take(i, i - w, x, y, seedX, seedY, best);
                    if (x > 0) Take(i, i - w - 1, x, y, seedX, seedY, best);
                    if (x + 1 < w) Take(i, i - w + 1, x, y, seedX, seedY, best);
                }
            }
            for (int x = w - 2; x >= 0; x--) Take(y * w + x, y * w + x + 1, x, y, seedX, seedY, best);
        }
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                if (x + 1 < w) Take(i, i + 1, x, y, seedX, seedY, best);
                if (y + 1 < h)
                {
                    Take(i, i + w, x, y, seedX, seedY, best);
                    if (x + 1 < w) Take(i, i + w + 1, x, y, seedX, seedY, best);
                    if (x > 0) Take(i, i + w - 1, x, y, seedX, seedY, best);
                }
            }
            for (int x = 1; x < w; x++) Take(y * w + x, y * w + x - 1, x, y, seedX, seedY, best);
        }
    }

    private static void Take(int i, int from, int x, int y, float[] seedX, float[] seedY, float[] best)
    {
        if (best[from] >= None) return;
        Keep(i, seedX[from], seedY[from], x, y, seedX, seedY, best);
    }

    /// <summary>The arrays one field is worked out in, grown to the largest glyph so far.</summary>
    public sealed class Workspace
    {
        public float[] Coverage { get; private set; } = [];
        public float[] SeedX { get; private set; } = [];
        public float[] SeedY { get; private set; } = [];
        public float[] Best { get; private set; } = [];

        public void Fit(int pixels)
        {
            if (Coverage.Length >= pixels) return;
            Coverage = new float[pixels];
            SeedX = new float[pixels];
            SeedY = new float[pixels];
            Best = new float[pixels];
        }
    }

    private static float At(float[] a, int w, int h, int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0f : a[y * w + x];
}
