/*
 * Paints the pictures of the result screens and the world bar in code, as layers of signed
 * distance shapes filled onto a pixel canvas and turned into named sprites. The first read of
 * `Shared` runs the private constructor, which paints the fixed set; `ItemPictures` works apart
 * from it and paints an item's pair on first request, kept in a static cache. The order of fills
 * matters, as a later fill covers an earlier one, and pixel y grows downward, unlike the layouts'
 * y.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Models;

namespace Content.Art;

/// <summary>
/// The sprites of the result screens and the world progress bar, painted once per process like
/// <see cref="ScreenArt"/> and never edited after. Each item's first unlock pictures are painted here from its
/// catalogue colours, the full picture in colour and the empty one as its dark silhouette, until
/// <see cref="ItemSnapshots"/> replaces them with renders where the app can render.
/// </summary>
public sealed class ResultArt
{
    /// <summary>
    /// Has to stay lazy: static fields are set in the order they are written, and the constructor
    /// reads `Red`, `DeepRed` and `IconCentre`, which come further down. An instance made right
    /// here would paint with their default values.
    /// </summary>
    private static readonly Lazy<ResultArt> s_shared = new(() => new ResultArt());
    /// <summary>
    /// The value is a `Lazy` because `GetOrAdd` may run its factory on several threads at once for
    /// one key. The spare wrappers are dropped unread, so the painting itself runs once per key.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, SkinColors, RopeLook), Lazy<(Sprite Empty, Sprite Full)>> s_items = new();

    public static readonly Color Red = Color.FromHex("#E5484D");
    public static readonly Color DeepRed = Color.FromHex("#9E1C23");
    public static readonly Color Green = Color.FromHex("#3DBE6C");

    public const string MeadowIconName = "WorldMeadow";
    public const string CloudsIconName = "WorldClouds";
    public const string EmbersIconName = "WorldEmbers";

    /// <summary>
    /// The shapes in `PaintItem` stand at fixed pixels inside 200 x 240, so another size here would
    /// crop or shift them, not scale them.
    /// </summary>
    public const int ItemPictureWidth = 200;
    public const int ItemPictureHeight = 240;

    private ResultArt()
    {
        Rays = PaintRays();
        AdIcon = PaintAdIcon();
        BrokenHeart = PaintBrokenHeart();
        Star = PaintStar();
        MarkerPlain = PaintMarker(Color.White.WithAlpha(0.55f), ScreenArt.Ink.WithAlpha(0.45f));
        MarkerFinished = PaintFinished();
        MarkerActive = PaintActive();
        // The position in this list is the sprite's index in the world icon sheet, so the order
        // must stay the world order.
        WorldIcons = [PaintMeadow(), PaintClouds(), PaintEmbers()];
        Clear = Sprite.Solid("ResultClear", 1, 1, Color.Clear);
    }

    public static ResultArt Shared => s_shared.Value;

    /// <summary>Soft gold rays round a glow, behind a picture that has just been won.</summary>
    public Sprite Rays { get; }

    /// <summary>A play button: "watch an advertisement".</summary>
    public Sprite AdIcon { get; }

    /// <summary>A red heart split by a crack, over the lose screen's heading.</summary>
    public Sprite BrokenHeart { get; }

    /// <summary>A gold star with a dark rim, for the victory heading.</summary>
    public Sprite Star { get; }

    /// <summary>A level still ahead on the world bar.</summary>
    public Sprite MarkerPlain { get; }

    /// <summary>A finished level: a gold disc with a tick.</summary>
    public Sprite MarkerFinished { get; }

    /// <summary>The level about to be played: a white disc in a gold ring.</summary>
    public Sprite MarkerActive { get; }

    /// <summary>One round icon per world, in world order: meadow, clouds, embers. Each sprite is named for its world.</summary>
    public IReadOnlyList<Sprite> WorldIcons { get; }

    /// <summary>A transparent pixel, filling the sprite sheet slots no text reads.</summary>
    public Sprite Clear { get; }

    /// <summary>The empty and full unlock pictures of <paramref name="item"/>, painted once per look.</summary>
    public static (Sprite Empty, Sprite Full) ItemPictures(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The looks are part of the key, so an item whose colours change gets a newly painted pair
        // instead of the cached one.
        var key = (item.Name, item.SkinLook, item.RopeLook);
        return s_items.GetOrAdd(key, _ => new Lazy<(Sprite, Sprite)>(() => PaintItem(item))).Value;
    }

    /// <summary>
    /// Paints the full picture from back to front over a dark outline, then reuses the same outline
    /// function for the empty one, so the two silhouettes match. The outline is the whole shape
    /// grown by 6 pixels, which shows as a rim once the colours lie on top.
    /// </summary>
    private static (Sprite Empty, Sprite Full) PaintItem(ItemModel item)
    {
        const int w = ItemPictureWidth, h = ItemPictureHeight;
        Func<Vector2, float> outline;
        var full = new SpriteCanvas(w, h);
        if (item.Type == ItemType.Rope)
        {
            RopeLook look = item.RopeLook;
            Vector2 o = new(w * 0.5f, h * 0.5f);
            outline = p => Sdf.Grow(Sdf.Union(Sdf.Circle(p, o, 86f), Sdf.Capsule(p, new Vector2(160, 170), new Vector2(182, 226), 12f)), 6f);
            full.Fill(outline, ScreenArt.Ink);
            full.Fill(p => Sdf.Circle(p, o, 86f), Shade(look.Main, 0.72f));
            // Four coils at radii 74, 54, 34 and 14. Turns 0 and 2 take the main colour and turns
            // 1 and 3 the second one, unless the pattern is plain; each coil gets a thin highlight
            // shifted up and to the left.
            for (int turn = 0; turn < 4; turn++)
            {
                float r = 74f - turn * 20f;
                Color band = turn % 2 == 0 || look.Pattern == RopePattern.Plain ? look.Main : look.Second;
                full.Fill(p => Sdf.Ring(p, o, r, 8f), band);
                full.Fill(p => Sdf.Ring(p, o + new Vector2(-2f, -3f), r, 3f), Color.White.WithAlpha(0.35f));
            }
            full.Fill(p => Sdf.Capsule(p, new Vector2(160, 170), new Vector2(182, 226), 12f), look.Second);
        }
        else
        {
            SkinColors look = item.SkinLook;
            // Halo, head and a bell-shaped robe, all inside the picture with room for the outline.
            Vector2 halo = new(100, 40), head = new(100, 88);
            Vector2[] robe = [new(100, 120), new(156, 214), new(44, 214)];
            outline = p => Sdf.Grow(Sdf.Union(Sdf.Union(Sdf.Ring(p, halo, 28, 6), Sdf.Circle(p, head, 28)), Sdf.Grow(Sdf.Polygon(p, robe), 12f)), 6f);
            full.Fill(outline, ScreenArt.Ink);
            full.Fill(p => Sdf.Ring(p, halo, 28, 6), look.Accent);
            // The robe darkens downward from y 110 to 230: at y 170 the blend is halfway to the
            // shaded colour.
            full.Fill(p => Sdf.Grow(Sdf.Polygon(p, robe), 12f), p => Color.Lerp(look.Body, Shade(look.Body, 0.75f), Math.Clamp((p.Y - 110f) / 120f, 0f, 1f)));
            // Subtracting a negated shape keeps the overlap of the two, so this paints the trim
            // just where the robe lies below y 204. The world icons clip their ground to the disc
            // in the same way.
            full.Fill(p => Sdf.Subtract(Sdf.Grow(Sdf.Polygon(p, robe), 12f), -Sdf.RoundedRect(p, 0, 204, 200, 40, 0)), look.Trim);
            full.Fill(p => Sdf.Capsule(p, new Vector2(100, 136), new Vector2(100, 200), 5f), look.Trim);
            full.Fill(p => Sdf.Circle(p, head, 28), Color.FromHex("#F6D7B8"));
            full.Fill(p => Sdf.Ellipse(p, head + new Vector2(-10, -12), new Vector2(9, 5)), Color.White.WithAlpha(0.5f));
        }
        var empty = new SpriteCanvas(w, h);
        empty.Fill(outline, ScreenArt.Ink.WithAlpha(0.55f));
        // Growing by -6 takes back the rim's 6 pixels, so the pale tint covers the body and leaves
        // the rim dark.
        empty.Fill(p => Sdf.Grow(outline(p), -6f), Color.White.WithAlpha(0.18f));
        return (empty.ToSprite(item.Name + "UnlockEmpty"), full.ToSprite(item.Name + "UnlockFull"));
    }

    private static Sprite PaintRays()
    {
        const int size = 256;
        var c = new SpriteCanvas(size, size);
        Vector2 o = c.Centre;
        c.Soft(p => Sdf.Circle(p, o, 60f), ScreenArt.Gold.WithAlpha(0.7f), 50f);
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            // Twelve rays start 30 degrees apart and each spans 0.45 of that step, 13.5 degrees,
            // leaving gaps of 16.5. They fade from 0.75 alpha at the centre to nothing at 126
            // pixels, just inside the canvas's half width of 128.
            float a = MathF.Tau * i / rays;
            float b = a + MathF.Tau / rays * 0.45f;
            Vector2[] ray = [o, o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 126f, o + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 126f];
            c.Fill(p => Sdf.Polygon(p, ray), p => ScreenArt.Gold.WithAlpha(0.75f * (1f - Math.Clamp(Vector2.Distance(p, o) / 126f, 0f, 1f))));
        }
        return c.ToSprite("ResultRays");
    }

    private static Sprite PaintAdIcon()
    {
        var c = new SpriteCanvas(96, 80);
        c.Fill(p => Sdf.RoundedRect(p, 2, 2, 92, 76, 18), Color.White);
        Vector2[] play = [new(38, 22), new(66, 40), new(38, 58)];
        c.Fill(p => Sdf.Grow(Sdf.Polygon(p, play), 3f), ScreenArt.Ink);
        return c.ToSprite("ResultAdIcon");
    }

    /// <summary>
    /// Distance to a heart made of two overlapping circles and a triangle pointing down. Its tip
    /// reaches about y 122, so the outline's further 5 pixels barely fit the 128 pixel canvas.
    /// </summary>
    private static float Heart(Vector2 p)
    {
        Vector2[] point = [new(18, 64), new(110, 64), new(64, 118)];
        return Sdf.Union(Sdf.Union(Sdf.Circle(p, new Vector2(42, 46), 28), Sdf.Circle(p, new Vector2(86, 46), 28)), Sdf.Grow(Sdf.Polygon(p, point), 4f));
    }

    private static Sprite PaintBrokenHeart()
    {
        var c = new SpriteCanvas(128, 128);
        // The points run down the crack's left side to y 120 and back up its right side. It starts
        // at y 20, above the notch between the lobes, so the cut opens at the top and the dark
        // fill beneath shows through.
        Vector2[] crack = [new(66, 20), new(56, 48), new(72, 64), new(58, 88), new(64, 120), new(70, 88), new(80, 64), new(64, 48), new(72, 20)];
        c.Fill(p => Sdf.Grow(Heart(p), 5f), ScreenArt.Ink);
        c.Fill(p => Sdf.Subtract(Heart(p), Sdf.Polygon(p, crack)), p => Color.Lerp(Red, DeepRed, Math.Clamp((p.Y - 20f) / 100f, 0f, 1f)));
        c.Fill(p => Sdf.Ellipse(p, new Vector2(36, 38), new Vector2(10, 6)), Color.White.WithAlpha(0.5f));
        return c.ToSprite("ResultBrokenHeart");
    }

    private static Sprite PaintStar()
    {
        var c = new SpriteCanvas(128, 128);
        Vector2[] star = Sdf.StarPoints(c.Centre + new Vector2(0, 4), 58, 26, 5);
        c.Fill(p => Sdf.Grow(Sdf.Polygon(p, star), 5f), ScreenArt.Ink);
        c.Fill(p => Sdf.Polygon(p, star), p => Color.Lerp(Color.FromHex("#FFE27A"), ScreenArt.DeepGold, Math.Clamp((p.Y - 10f) / 110f, 0f, 1f)));
        return c.ToSprite("ResultStar");
    }

    /// <summary>
    /// The face is laid over the whole rim disc, so a translucent face lets the rim's colour
    /// through. The sprite's name is fixed, whatever the colours.
    /// </summary>
    private static Sprite PaintMarker(Color face, Color rim)
    {
        var c = new SpriteCanvas(72, 72);
        c.Fill(p => Sdf.Circle(p, c.Centre, 30), rim);
        c.Fill(p => Sdf.Circle(p, c.Centre, 24), face);
        return c.ToSprite("WorldMarkerPlain");
    }

    private static Sprite PaintFinished()
    {
        var c = new SpriteCanvas(72, 72);
        c.Fill(p => Sdf.Circle(p, c.Centre, 30), ScreenArt.Ink);
        c.Fill(p => Sdf.Circle(p, c.Centre, 25), ScreenArt.Gold);
        // The tick's two strokes share the point (32, 47), which joins them in a round elbow.
        c.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(22, 37), new Vector2(32, 47), 4.5f), Sdf.Capsule(p, new Vector2(32, 47), new Vector2(51, 26), 4.5f)), Color.White);
        return c.ToSprite("WorldMarkerFinished");
    }

    private static Sprite PaintActive()
    {
        // Larger than the other markers' 72 pixels to hold the glow: radius 34 plus a softness of
        // 12 makes 46, within the half width of 48.
        var c = new SpriteCanvas(96, 96);
        c.Soft(p => Sdf.Circle(p, c.Centre, 34), ScreenArt.Gold.WithAlpha(0.6f), 12f);
        c.Fill(p => Sdf.Circle(p, c.Centre, 36), ScreenArt.Ink);
        c.Fill(p => Sdf.Circle(p, c.Centre, 31), ScreenArt.Gold);
        c.Fill(p => Sdf.Circle(p, c.Centre, 22), Color.White);
        return c.ToSprite("WorldMarkerActive");
    }

    private const int IconSize = 160;
    private static readonly Vector2 IconCentre = new(IconSize * 0.5f, IconSize * 0.5f);

    // The three world icons share a round frame: a dark rim round the world's own sky, the ground clipped to it.
    private static float Disc(Vector2 p) => Sdf.Circle(p, IconCentre, 70f);

    /// <summary>
    /// Layers discs of radius 78, 73 and 70, which leaves a dark rim of 5 pixels and a white one of
    /// 3 round the sky. The sky's blend runs from y 10 to 150, the disc's top and bottom. Callers
    /// paint their scene on the returned canvas.
    /// </summary>
    private static SpriteCanvas IconFrame(Color skyTop, Color skyBottom)
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        c.Fill(p => Sdf.Circle(p, IconCentre, 78f), ScreenArt.Ink);
        c.Fill(p => Sdf.Circle(p, IconCentre, 73f), Color.White);
        c.Fill(Disc, p => Color.Lerp(skyTop, skyBottom, Math.Clamp((p.Y - 10f) / 140f, 0f, 1f)));
        return c;
    }

    private static Sprite PaintMeadow()
    {
        SpriteCanvas c = IconFrame(Color.FromHex("#7CC6F0"), Color.FromHex("#BFE6FF"));
        c.Fill(p => Sdf.Circle(p, new Vector2(108, 52), 18), Color.FromHex("#FFE27A"));
        // Each hill is the top of a big circle centred below the disc: this one peaks at y 90, the
        // nearer one at y 110.
        c.Fill(p => Sdf.Subtract(Disc(p), -Sdf.Circle(p, new Vector2(40, 190), 100)), Color.FromHex("#7BC950"));
        c.Fill(p => Sdf.Subtract(Disc(p), -Sdf.Circle(p, new Vector2(130, 200), 90)), Color.FromHex("#4FA83D"));
        for (int i = 0; i < 3; i++)
        {
            // The flowers land at (54, 118), (80, 128) and (106, 118), well inside the disc, so
            // they need no clipping.
            var flower = new Vector2(54 + i * 26, 118 + (i % 2) * 10);
            c.Fill(p => Sdf.Circle(p, flower, 5), i == 1 ? Color.White : Color.FromHex("#FFD6E8"));
        }
        return c.ToSprite(MeadowIconName);
    }

    private static Sprite PaintClouds()
    {
        SpriteCanvas c = IconFrame(Color.FromHex("#F5C6E8"), Color.FromHex("#C9E4FF"));
        // Offsets and radii all scale with `s` about `at`, so a cloud keeps its proportions at
        // either size.
        static float Cloud(Vector2 p, Vector2 at, float s) =>
            Sdf.Union(Sdf.Union(Sdf.Circle(p, at + new Vector2(-18, 4) * s, 16 * s), Sdf.Circle(p, at + new Vector2(4, -8) * s, 22 * s)),
                      Sdf.Union(Sdf.Circle(p, at + new Vector2(26, 4) * s, 15 * s), Sdf.RoundedRect(p, at.X - 34 * s, at.Y, 76 * s, 20 * s, 10 * s)));
        c.Fill(p => Sdf.Subtract(Disc(p), -Cloud(p, new Vector2(56, 64), 0.8f)), Color.White.WithAlpha(0.85f));
        c.Fill(p => Sdf.Subtract(Disc(p), -Cloud(p, new Vector2(92, 104), 1.2f)), Color.White);
        c.Fill(p => Sdf.Subtract(Disc(p), -Sdf.RoundedRect(p, 0, 132, 160, 40, 0)), Color.FromHex("#FFFFFF"));
        return c.ToSprite(CloudsIconName);
    }

    private static Sprite PaintEmbers()
    {
        SpriteCanvas c = IconFrame(Color.FromHex("#3A2340"), Color.FromHex("#C2452D"));
        // A round bulb at `at` with a tip 46 * `s` above it. The outer flame spans about y 50 to
        // 139 and the inner one 79 to 134, so the inner lies within the outer and must be filled
        // after it.
        static float Flame(Vector2 p, Vector2 at, float s)
        {
            Vector2[] tip = [at + new Vector2(0, -46) * s, at + new Vector2(22, -4) * s, at + new Vector2(-22, -4) * s];
            return Sdf.Union(Sdf.Circle(p, at, 22 * s), Sdf.Polygon(p, tip));
        }
        c.Fill(p => Sdf.Subtract(Disc(p), -Sdf.RoundedRect(p, 0, 122, 160, 50, 0)), Color.FromHex("#3B3340"));
        c.Fill(p => Flame(p, new Vector2(80, 110), 1.3f), Color.FromHex("#FF7A1A"));
        c.Fill(p => Flame(p, new Vector2(80, 116), 0.8f), Color.FromHex("#FFC83D"));
        c.Fill(p => Sdf.Circle(p, new Vector2(44, 64), 4), Color.FromHex("#FF9A3C"));
        c.Fill(p => Sdf.Circle(p, new Vector2(118, 50), 3), Color.FromHex("#FFC83D"));
        return c.ToSprite(EmbersIconName);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha, so a factor below 1 darkens without making the
    /// colour more transparent.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
