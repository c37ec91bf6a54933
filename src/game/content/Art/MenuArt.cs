using System.Numerics;
using Engine;

namespace Content.Art;

/// <summary>The icons of the pause and settings menus, painted once per process from simple shapes.</summary>
public sealed class MenuArt
{
    private static readonly Lazy<MenuArt> s_shared = new(() => new MenuArt());

    private MenuArt()
    {
        PauseIcon = PaintPause(96);
        GearIcon = PaintGear(96);
        Knob = PaintKnob(64);
        FocusRing = PaintFocusRing();
    }

    public static MenuArt Shared => s_shared.Value;

    /// <summary>Two upright bars.</summary>
    public Sprite PauseIcon { get; }

    /// <summary>A cog with a hole: the settings button.</summary>
    public Sprite GearIcon { get; }

    /// <summary>A white disc with a dark rim: a slider's handle.</summary>
    public Sprite Knob { get; }

    /// <summary>A rounded gold outline, 9-sliced around the control the keyboard has focused.</summary>
    public Sprite FocusRing { get; }

    private static Sprite PaintFocusRing()
    {
        var c = new SpriteCanvas(96, 96);
        c.Fill(p => MathF.Abs(Sdf.RoundedRect(p, 4, 4, 88, 88, 40)) - 5f, ScreenArt.Ink);
        c.Fill(p => MathF.Abs(Sdf.RoundedRect(p, 4, 4, 88, 88, 40)) - 3f, ScreenArt.Gold);
        return c.ToSprite("FocusRing", new SpriteBorder(44, 44, 44, 44));
    }

    private static Sprite PaintPause(int size)
    {
        var c = new SpriteCanvas(size, size);
        float w = size * 0.22f, h = size * 0.7f, top = size * 0.15f;
        c.Fill(p => Sdf.Union(Sdf.RoundedRect(p, size * 0.22f, top, w, h, w * 0.35f), Sdf.RoundedRect(p, size * 0.56f, top, w, h, w * 0.35f)), Color.White);
        return c.ToSprite("PauseIcon");
    }

    private static Sprite PaintGear(int size)
    {
        var c = new SpriteCanvas(size, size);
        Vector2 o = c.Centre;
        float r = size * 0.46f;
        Vector2[] teeth = Sdf.StarPoints(o, r, r * 0.74f, 8);
        c.Fill(p => Sdf.Subtract(Sdf.Union(Sdf.Polygon(p, teeth), Sdf.Circle(p, o, r * 0.8f)), Sdf.Circle(p, o, r * 0.32f)), Color.White);
        return c.ToSprite("GearIcon");
    }

    private static Sprite PaintKnob(int size)
    {
        var c = new SpriteCanvas(size, size);
        Vector2 o = c.Centre;
        c.Fill(p => Sdf.Circle(p, o, size * 0.48f), ScreenArt.Ink);
        c.Fill(p => Sdf.Circle(p, o, size * 0.38f), Color.White);
        return c.ToSprite("SliderKnob");
    }
}
