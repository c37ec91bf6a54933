using System.Numerics;
using Engine;

namespace Content.Art;

/// <summary>The shop's own sprites, painted once per process like <see cref="ScreenArt"/> and never edited after.</summary>
public sealed class ShopArt
{
    private static readonly Lazy<ShopArt> s_shared = new(() => new ShopArt());

    public static readonly Color DeepViolet = Color.FromHex("#5B2DB3");
    public static readonly Color LightViolet = Color.FromHex("#A78BFA");
    public static readonly Color Lavender = Color.FromHex("#F1ECFF");

    private ShopArt()
    {
        SelectedFrame = PaintFrame();
        Padlock = PaintPadlock();
        SkinSwatch = PaintSkinSwatch();
        RopeSwatch = PaintRopeSwatch();
        AdIcon = PaintAdIcon();
        CloseIcon = PaintClose();
        Dot = PaintDot();
        Fade = PaintFade();
    }

    public static ShopArt Shared => s_shared.Value;

    /// <summary>A thick white rounded ring for 9-slicing round a cell; tint it violet.</summary>
    public Sprite SelectedFrame { get; }

    /// <summary>A padlock with a gold body, on a skin or rope that is won but not yet claimed.</summary>
    public Sprite Padlock { get; }

    /// <summary>A white robed figure with a halo, tinted with a skin's colour, for an item that has no thumbnail (headless runs).</summary>
    public Sprite SkinSwatch { get; }

    /// <summary>A white coil of rope, tinted with a rope's colour, for an item that has no thumbnail (headless runs).</summary>
    public Sprite RopeSwatch { get; }

    /// <summary>A play button on a screen: "watch an advertisement".</summary>
    public Sprite AdIcon { get; }

    /// <summary>A white cross.</summary>
    public Sprite CloseIcon { get; }

    /// <summary>A white disc for the page dots.</summary>
    public Sprite Dot { get; }

    /// <summary>White at the bottom fading to nothing at the top, for a soft edge over the scene.</summary>
    public Sprite Fade { get; }

    private static Sprite PaintFrame()
    {
        var c = new SpriteCanvas(96, 96);
        c.Fill(p => MathF.Abs(Sdf.RoundedRect(p, 5, 5, 86, 86, 30)) - 5f, Color.White);
        return c.ToSprite("ShopSelectedFrame", new SpriteBorder(40, 40, 40, 40));
    }

    private static Sprite PaintPadlock()
    {
        var c = new SpriteCanvas(96, 112);
        Color ink = ScreenArt.Ink;
        c.Fill(p => Sdf.Ring(p, new Vector2(48, 46), 24, 10), ink);
        c.Fill(p => Sdf.Ring(p, new Vector2(48, 46), 24, 6), Color.FromHex("#D9DCE6"));
        c.Fill(p => Sdf.RoundedRect(p, 8, 46, 80, 62, 16), ink);
        c.Fill(p => Sdf.RoundedRect(p, 13, 51, 70, 52, 12), ScreenArt.Gold);
        c.Fill(p => Sdf.Circle(p, new Vector2(48, 72), 8), ink);
        c.Fill(p => Sdf.Capsule(p, new Vector2(48, 74), new Vector2(48, 90), 4), ink);
        return c.ToSprite("ShopPadlock");
    }

    private static Sprite PaintSkinSwatch()
    {
        const int w = 160, h = 200;
        var c = new SpriteCanvas(w, h);
        Color shade = new(0.78f, 0.78f, 0.82f);
        // Halo, head, and a bell-shaped robe; lit from the top left.
        c.Fill(p => Sdf.Ring(p, new Vector2(80, 26), 30, 5), Color.White);
        c.Fill(p => Sdf.Circle(p, new Vector2(80, 66), 28), p => Shaded(p, 38, 94, shade));
        Vector2[] robe = [new(80, 92), new(122, 188), new(38, 188)];
        c.Fill(p => Sdf.Grow(Sdf.Polygon(p, robe), 12f), p => Shaded(p, 92, 198, shade));
        return c.ToSprite("ShopSkinSwatch");
    }

    private static Sprite PaintRopeSwatch()
    {
        var c = new SpriteCanvas(180, 180);
        Vector2 o = c.Centre;
        Color shade = new(0.7f, 0.7f, 0.76f);
        // Three turns of a coil, each a little inside the last, with a loose end.
        for (int turn = 0; turn < 3; turn++)
        {
            float r = 70 - turn * 20;
            c.Fill(p => Sdf.Ring(p, o, r, 9), shade);
            c.Fill(p => Sdf.Ring(p, o + new Vector2(-2, -2), r, 6), Color.White);
        }
        c.Fill(p => Sdf.Capsule(p, new Vector2(150, 110), new Vector2(172, 168), 9), shade);
        c.Fill(p => Sdf.Capsule(p, new Vector2(148, 108), new Vector2(170, 166), 6), Color.White);
        return c.ToSprite("ShopRopeSwatch");
    }

    private static Sprite PaintAdIcon()
    {
        var c = new SpriteCanvas(96, 80);
        c.Fill(p => Sdf.RoundedRect(p, 2, 2, 92, 76, 18), Color.White);
        Vector2[] play = [new(38, 22), new(66, 40), new(38, 58)];
        c.Fill(p => Sdf.Grow(Sdf.Polygon(p, play), 3f), DeepViolet);
        return c.ToSprite("ShopAdIcon");
    }

    private static Sprite PaintClose()
    {
        var c = new SpriteCanvas(64, 64);
        c.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(14, 14), new Vector2(50, 50), 6), Sdf.Capsule(p, new Vector2(50, 14), new Vector2(14, 50), 6)), Color.White);
        return c.ToSprite("ShopClose");
    }

    private static Sprite PaintDot()
    {
        var c = new SpriteCanvas(32, 32);
        c.Fill(p => Sdf.Circle(p, c.Centre, 15), Color.White);
        return c.ToSprite("ShopDot");
    }

    private static Sprite PaintFade()
    {
        var c = new SpriteCanvas(4, 64);
        c.Fill(_ => -1f, p => Color.White.WithAlpha(Math.Clamp(p.Y / 64f, 0f, 1f)));
        return c.ToSprite("ShopFade");
    }

    private static Color Shaded(Vector2 p, float top, float bottom, Color shade) =>
        Color.Lerp(Color.White, shade, Math.Clamp((p.Y - top) / (bottom - top), 0f, 1f));
}
