using System.Numerics;
using Engine;

namespace Content.Art;

/// <summary>
/// The sprites of the game's screens, painted once per process from simple shapes. The sprites are never edited
/// after painting, so every world of the run shares them.
/// </summary>
public sealed class ScreenArt
{
    private static readonly Lazy<ScreenArt> s_shared = new(() => new ScreenArt());

    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color DeepGold = Color.FromHex("#E8900F");
    public static readonly Color Violet = Color.FromHex("#8B5CF6");
    public static readonly Color Ink = Color.FromHex("#1E1B2E");

    private ScreenArt()
    {
        Coin = PaintCoin(96);
        Panel = PaintPanel();
        (Button, ButtonPressed) = PaintButton();
        Hand = PaintHand();
        BarBack = PaintBarBack();
        BarFill = PaintBarFill();
        BarMarker = PaintBarMarker();
        LevelBadge = PaintLevelBadge();
        ShopIcon = PaintShopIcon();
        Shadow = PaintShadow();
        Ring = PaintRing();
    }

    public static ScreenArt Shared => s_shared.Value;

    /// <summary>Gold coin, shown beside every coin amount.</summary>
    public Sprite Coin { get; }

    /// <summary>White rounded panel for 9-slicing; tint it through the image colour.</summary>
    public Sprite Panel { get; }

    /// <summary>White rounded button face over a darker bottom lip, 9-sliced and tinted.</summary>
    public Sprite Button { get; }

    /// <summary>The same button held down: the face sits on the lip.</summary>
    public Sprite ButtonPressed { get; }

    /// <summary>A pointing hand, finger up, for the tap hint.</summary>
    public Sprite Hand { get; }

    public Sprite BarBack { get; }
    public Sprite BarFill { get; }
    public Sprite BarMarker { get; }

    /// <summary>Round badge holding a level number at an end of the progress bar.</summary>
    public Sprite LevelBadge { get; }

    /// <summary>A shopping bag in the shop's violet.</summary>
    public Sprite ShopIcon { get; }

    /// <summary>Soft dark blur of a rounded rect, 9-sliced under panels and buttons.</summary>
    public Sprite Shadow { get; }

    /// <summary>A white ring for radial fills (the loading spinner).</summary>
    public Sprite Ring { get; }

    /// <summary>Height in pixels of the button's bottom lip, as painted into <see cref="Button"/>.</summary>
    public const int ButtonLipPx = 14;

    private static Sprite PaintCoin(int size)
    {
        var c = new SpriteCanvas(size, size);
        Vector2 o = c.Centre;
        float r = size * 0.5f - 1f;
        Color rim = Color.FromHex("#B8650A");
        c.Fill(p => Sdf.Circle(p, o, r), rim);
        // Face lit from above: light gold on top to deep gold below.
        c.Fill(p => Sdf.Circle(p, o - new Vector2(0, size * 0.03f), r * 0.86f), p => VerticalGradient(p.Y, size * 0.1f, size * 0.85f, Color.FromHex("#FFE27A"), DeepGold));
        c.Fill(p => Sdf.Ring(p, o, r * 0.64f, size * 0.025f), rim.WithAlpha(0.55f));
        Vector2[] star = Sdf.StarPoints(o, r * 0.42f, r * 0.18f, 5);
        c.Fill(p => Sdf.Polygon(p, star), Color.FromHex("#FFF1B8"));
        c.Fill(p => Sdf.Ellipse(p, o + new Vector2(-r * 0.38f, -r * 0.42f), new Vector2(r * 0.22f, r * 0.12f)), Color.White.WithAlpha(0.55f));
        return c.ToSprite("Coin");
    }

    private static Sprite PaintPanel()
    {
        var c = new SpriteCanvas(64, 64);
        c.Fill(p => Sdf.RoundedRect(p, 0, 0, 64, 64, 28), Color.White);
        return c.ToSprite("Panel", new SpriteBorder(30, 30, 30, 30));
    }

    private static (Sprite Raised, Sprite Pressed) PaintButton()
    {
        const int size = 128, radius = 36, lip = ButtonLipPx;
        Color lipColor = new(0.55f, 0.55f, 0.6f);
        var border = new SpriteBorder(42, 42 + lip, 42, 42);

        var raised = new SpriteCanvas(size, size);
        raised.Fill(p => Sdf.RoundedRect(p, 0, lip, size, size - lip, radius), lipColor);
        PaintFace(raised, 0);
        var pressed = new SpriteCanvas(size, size);
        pressed.Fill(p => Sdf.RoundedRect(p, 0, lip, size, size - lip, radius), lipColor);
        PaintFace(pressed, lip);
        return (raised.ToSprite("Button", border), pressed.ToSprite("ButtonPressed", border));

        static void PaintFace(SpriteCanvas c, float drop)
        {
            float top = drop, height = size - lip;
            c.Fill(p => Sdf.RoundedRect(p, 0, top, size, height, radius), p => VerticalGradient(p.Y, top, top + height, Color.White, new Color(0.86f, 0.86f, 0.9f)));
            c.Fill(p => Sdf.RoundedRect(p, 10, top + 6, size - 20, height * 0.38f, radius - 10), Color.White.WithAlpha(0.35f));
        }
    }

    private static Sprite PaintHand()
    {
        const int w = 160, h = 200;
        var c = new SpriteCanvas(w, h);
        // Finger, palm and thumb as one outline, then the skin inside it.
        float Hand(Vector2 p) =>
            Sdf.Union(
                Sdf.Union(Sdf.Capsule(p, new Vector2(72, 26), new Vector2(72, 110), 17),
                          Sdf.RoundedRect(p, 44, 92, 92, 92, 30)),
                Sdf.Union(Sdf.Capsule(p, new Vector2(42, 120), new Vector2(24, 96), 14),
                          Sdf.Capsule(p, new Vector2(104, 96), new Vector2(126, 104), 14)));
        c.Fill(p => Sdf.Grow(Hand(p), 6f), Ink);
        c.Fill(Hand, p => VerticalGradient(p.Y, 20, 190, Color.White, new Color(0.88f, 0.9f, 0.95f)));
        c.Fill(p => Sdf.Capsule(p, new Vector2(82, 130), new Vector2(122, 130), 2.5f), Ink.WithAlpha(0.35f));
        c.Fill(p => Sdf.Capsule(p, new Vector2(82, 150), new Vector2(122, 150), 2.5f), Ink.WithAlpha(0.35f));
        return c.ToSprite("TutorialHand");
    }

    private static Sprite PaintBarBack()
    {
        var c = new SpriteCanvas(64, 48);
        c.Fill(p => Sdf.RoundedRect(p, 0, 0, 64, 48, 24), Ink.WithAlpha(0.55f));
        c.Fill(p => MathF.Abs(Sdf.RoundedRect(p, 2, 2, 60, 44, 22)) - 2f, Color.White.WithAlpha(0.85f));
        return c.ToSprite("BarBack", new SpriteBorder(26, 0, 26, 0));
    }

    private static Sprite PaintBarFill()
    {
        // Wide, so that a horizontal fill stretched over the bar keeps round ends.
        const int w = 512, h = 40;
        var c = new SpriteCanvas(w, h);
        c.Fill(p => Sdf.RoundedRect(p, 0, 0, w, h, 20), p => VerticalGradient(p.Y, 0, h, Color.FromHex("#FFE27A"), DeepGold));
        c.Fill(p => Sdf.RoundedRect(p, 14, 5, w - 28, 9, 4.5f), Color.White.WithAlpha(0.45f));
        return c.ToSprite("BarFill");
    }

    private static Sprite PaintBarMarker()
    {
        var c = new SpriteCanvas(28, 84);
        c.Fill(p => Sdf.RoundedRect(p, 0, 0, 28, 84, 14), Ink);
        c.Fill(p => Sdf.RoundedRect(p, 5, 5, 18, 74, 9), Color.White);
        return c.ToSprite("BarMarker");
    }

    private static Sprite PaintLevelBadge()
    {
        var c = new SpriteCanvas(112, 112);
        Vector2 o = c.Centre;
        c.Fill(p => Sdf.Circle(p, o, 55), Ink.WithAlpha(0.6f));
        c.Fill(p => Sdf.Circle(p, o, 50), p => VerticalGradient(p.Y, 6, 106, Color.FromHex("#FFE27A"), DeepGold));
        c.Fill(p => Sdf.Circle(p, o, 40), p => VerticalGradient(p.Y, 16, 96, Color.White, new Color(0.9f, 0.92f, 1f)));
        return c.ToSprite("LevelBadge");
    }

    private static Sprite PaintShopIcon()
    {
        var c = new SpriteCanvas(128, 128);
        Color dark = Color.FromHex("#5B2DB3");
        c.Fill(p => Sdf.Ring(p, new Vector2(64, 44), 24, 7), Color.White);
        c.Fill(p => Sdf.RoundedRect(p, 14, 44, 100, 78, 18), dark);
        c.Fill(p => Sdf.RoundedRect(p, 14, 44, 100, 70, 18), p => VerticalGradient(p.Y, 44, 114, Color.FromHex("#A78BFA"), Violet));
        Vector2[] star = Sdf.StarPoints(new Vector2(64, 82), 22, 9, 5);
        c.Fill(p => Sdf.Polygon(p, star), Gold);
        return c.ToSprite("ShopIcon");
    }

    private static Sprite PaintShadow()
    {
        var c = new SpriteCanvas(96, 96);
        c.Soft(p => Sdf.RoundedRect(p, 20, 20, 56, 56, 18), Color.Black.WithAlpha(0.45f), 16f);
        return c.ToSprite("Shadow", new SpriteBorder(44, 44, 44, 44));
    }

    /// <summary>A white ring, anti-aliased: the halo and spinner of the loading screen, which the window also paints for its first picture.</summary>
    public static Sprite PaintRing()
    {
        var c = new SpriteCanvas(160, 160);
        c.Fill(p => Sdf.Ring(p, c.Centre, 68, 10), Color.White);
        return c.ToSprite("Ring");
    }

    private static Color VerticalGradient(float y, float top, float bottom, Color topColor, Color bottomColor) =>
        Color.Lerp(topColor, bottomColor, Math.Clamp((y - top) / (bottom - top), 0f, 1f));
}
