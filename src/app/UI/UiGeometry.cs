using System.Numerics;
using Engine;

namespace App.UI;

/// <summary>
/// The shapes behind 9-slice and radial fills, in the UI's y-up pixels (origin bottom left). Pure maths, so the
/// awkward cases (borders wider than the rect, sweeps across corners) are tested without a window.
/// </summary>
internal static class UiGeometry
{
    public const int MaxFanPoints = 7; // the centre, the start, at most four corners, the end

    /// <summary>
    /// The nine patches of a sliced sprite: destination rects (y-up pixels) and source rects in sprite pixels
    /// (x right, y DOWN from the sprite's top row, as textures are stored). <paramref name="borderScale"/> turns
    /// sprite pixels of the border into destination pixels (x, y); borders wider than the rect shrink to fit it.
    /// Patches of no area are left out. Returns how many were written.
    /// </summary>
    public static int NineSlice(Rect dest, SpriteBorder border, int spriteWidth, int spriteHeight, Vector2 borderScale,
        Span<(Rect Dest, Rect Source)> patches)
    {
        float left = border.Left * borderScale.X, right = border.Right * borderScale.X;
        float bottom = border.Bottom * borderScale.Y, top = border.Top * borderScale.Y;
        float fitX = left + right > dest.Width && left + right > 0f ? dest.Width / (left + right) : 1f;
        float fitY = top + bottom > dest.Height && top + bottom > 0f ? dest.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        // Columns and rows: destination edges (rows from the bottom up) and the matching sprite pixels (rows from the top down).
        Span<float> dx = [dest.X, dest.X + left, dest.XMax - right, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + bottom, dest.YMax - top, dest.YMax];
        Span<float> sx = [0f, border.Left, spriteWidth - border.Right, spriteWidth];
        Span<float> sy = [spriteHeight, spriteHeight - border.Bottom, border.Top, 0f];
        int count = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                float w = dx[column + 1] - dx[column], h = dy[row + 1] - dy[row];
                float sw = sx[column + 1] - sx[column], sh = sy[row] - sy[row + 1];
                if (w <= 0f || h <= 0f || sw <= 0f || sh <= 0f) continue;
                patches[count++] = (new Rect(dx[column], dy[row], w, h), new Rect(sx[column], sy[row + 1], sw, sh));
            }
        }
        return count;
    }

    /// <summary>
    /// A radial fill of <paramref name="rect"/> as a triangle fan: the centre first, then points along the rect's
    /// edge from the origin's direction (Top = 12 o'clock ...) sweeping <paramref name="amount"/> of a turn,
    /// clockwise or not, with a point at every corner passed so each triangle lies on one edge. Returns the number
    /// of points (0 for an empty fill); triangles are (0, i, i + 1).
    /// </summary>
    public static int RadialFan(Rect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        float sweep = MathF.Min(amount, 1f) * MathF.Tau;
        float direction = clockwise ? -1f : 1f; // y up: clockwise turns the angle down
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        Vector2 centre = rect.Center;
        Vector2 half = rect.Size * 0.5f;
        float cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];

        int count = 0;
        points[count++] = centre;
        points[count++] = OnEdge(centre, half, start);
        float travelled = 0f;
        while (count < MaxFanPoints - 1)
        {
            // The nearest corner ahead in the sweep's direction.
            float step = float.PositiveInfinity;
            for (int i = 0; i < corners.Length; i++)
            {
                float ahead = Wrap(direction * (corners[i] - (start + direction * travelled)));
                if (ahead > 1e-5f && ahead < step) step = ahead;
            }
            if (travelled + step >= sweep - 1e-5f) break;
            travelled += step;
            points[count++] = OnEdge(centre, half, start + direction * travelled);
        }
        points[count++] = OnEdge(centre, half, start + direction * sweep);
        return count;
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    // Where a ray from the centre at this angle leaves the rect.
    private static Vector2 OnEdge(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// The pixels a flat fill of <paramref name="screen"/> (y-up pixels) wholly covers in a target of this size, as
    /// left, top, right and bottom in its y-down pixels (right and bottom exclusive): those whose centres lie inside,
    /// clamped to the target; an empty span when there are none. A centre within a hair of an edge counts as outside,
    /// where the rasteriser's rounding could go either way.
    /// </summary>
    public static (int Left, int Top, int Right, int Bottom) CoveredPixels(Rect screen, int width, int height)
    {
        const float hair = 1f / 64f;
        screen = new Rect(screen.X + hair, screen.Y + hair, screen.Width - 2f * hair, screen.Height - 2f * hair);
        int left = Math.Clamp((int)MathF.Ceiling(screen.X - 0.5f), 0, width);
        int right = Math.Clamp((int)MathF.Ceiling(screen.XMax - 0.5f), left, width);
        int top = Math.Clamp((int)MathF.Ceiling(height - screen.YMax - 0.5f), 0, height);
        int bottom = Math.Clamp((int)MathF.Ceiling(height - screen.Y - 0.5f), top, height);
        return (left, top, right, bottom);
    }
}
