using Engine;

namespace App.UI;

/// <summary>
/// When the held scene (the world shown still behind the shop) takes the shop's dim into its own pixels: once the dim
/// has looked the same for two frames in a row (not while it slides or fades in), so every later frame copies the
/// dimmed scene instead of blending the dim over most of the window; and when a dim that was baked in changes, the
/// scene is drawn again without it. Pure bookkeeping, so it is tested without a window.
/// </summary>
internal sealed class DimBaking
{
    /// <summary>How a dim is drawn: its colour, its rect on the screen and its sprite, if any.</summary>
    public readonly record struct Look(Color Colour, Rect Screen, Sprite? Sprite);

    private Look? _last;

    /// <summary>The dim baked into the held scene; null while the scene holds none.</summary>
    public Look? Baked { get; private set; }

    /// <summary>Before the held scene is used this frame: whether it must be drawn again, its baked dim now being wrong.</summary>
    public bool MustRedraw(Look? look) => Baked is { } baked && look != baked;

    /// <summary>After the held scene is made or kept this frame: whether to draw <paramref name="look"/> into it now.</summary>
    public bool ShouldBake(Look? look)
    {
        bool bake = Baked is null && look is not null && look == _last;
        _last = look;
        if (bake) Baked = look;
        return bake;
    }

    /// <summary>The held scene was let go (or drawn again): it holds no dim.</summary>
    public void Forget() => Baked = null;
}
