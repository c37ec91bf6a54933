using Engine;

namespace App.UI;

/// <summary>
/// Draws the game's UI over the 3D scene, into the canvas texture: every switched-on canvas by sort order, its
/// graphics in hierarchy order (parents under children, earlier siblings under later ones). It is also the
/// world's text measurer, so what the layout measured is what gets drawn. Made after the window opens.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    // Room for the busiest screen's images and labels, so that a screen first shown in play adds none.
    private readonly List<Graphic> _graphics = new(512);
    private readonly UiPainter _painter;
    private readonly UiFont _font;
    private readonly OutlineShader _textShader;
    private readonly UiAtlas _atlas;
    private readonly Log _log;
    private bool _warnedUnknown;

    /// <param name="type">the UI's type, rasterised while the window opened</param>
    public CanvasDrawer(Log log, SpriteTextures textures, TypeRasters type)
    {
        _log = log;
        _textShader = new OutlineShader();
        if (!_textShader.IsValid) log.Error("ui: the text shader did not compile; the screens' text will not draw as it should.");
        _painter = new UiPainter(_textShader);
        _font = UiFont.Load(log, type);
        // The glyphs keep their own two-byte texture: on the atlas (four bytes a pixel) they cost 4-6 MB more for no faster frame.
        _atlas = UiAtlas.Create(textures);
    }

    /// <summary>Draw calls the last <see cref="Draw"/> issued, counted as raylib's batches see them.</summary>
    public int DrawCalls => _painter.DrawCalls;

    /// <summary>Graphics found by the last <see cref="Collect"/>: none means no screen of the game is up.</summary>
    public int GraphicCount => _graphics.Count;

    /// <summary>
    /// Gathers what to draw this frame; call before drawing the scene, so the host knows whether screens are up.
    /// Also makes the world measure text with the font the screens are drawn in (layouts are rebuilt when it changes).
    /// </summary>
    public void Collect(World world)
    {
        UISystem ui = world.UI;
        if (ui.TextMeasurer != _font) ui.TextMeasurer = _font;
        ui.CollectGraphics(_graphics);
        _holder = -1;
        for (int i = 0; i < _graphics.Count && _holder < 0; i++)
        {
            if (_graphics[i].HoldsSceneStill) _holder = i;
        }
        HeldDim = _holder >= 0 ? DimOf(_holder) : null;
        HidesScene = _holder >= 0 ? LargestOpaqueArea() : null;
    }

    /// <summary>
    /// Where, while the scene is held still, the screens draw over it in opaque flat colour (the shop's panel), in
    /// screen pixels: the held scene need not be copied there. Null when nothing of the kind is drawn.
    /// </summary>
    public Rect? HidesScene { get; private set; }

    private Rect? LargestOpaqueArea()
    {
        Rect? largest = null;
        for (int i = 0; i < _graphics.Count; i++)
        {
            if (_graphics[i] is Image image && ImageDrawer.TryOpaqueArea(image, _atlas, out Rect area)
                && area.Width * area.Height > (largest is { } l ? l.Width * l.Height : 0f))
            {
                largest = area;
            }
        }
        return largest;
    }

    /// <summary>Whether a graphic gathered by the last <see cref="Collect"/> lets the scene behind be shown still.</summary>
    public bool HoldsSceneStill => _holder >= 0;

    /// <summary>
    /// How the graphic that holds the scene still (the shop's dim) is drawn this frame, when it can be drawn into the
    /// held scene once instead of over it every frame: it is an image and nothing drawn before it reaches into its rect.
    /// Null otherwise. The host bakes it as <see cref="DimBaking"/> says.
    /// </summary>
    public DimBaking.Look? HeldDim { get; private set; }

    private int _holder = -1;

    private DimBaking.Look? DimOf(int holder)
    {
        if (_graphics[holder] is not Image image) return null;
        Rect screen = image.GetDrawScreenRect();
        for (int i = 0; i < holder; i++)
        {
            // What lies under the dim is dimmed with the scene: baked in, it would come out undimmed.
            if (Overlap(_graphics[i].RectTransform.GetScreenRect(), screen)) return null;
        }
        return new DimBaking.Look(image.DrawColor, screen, image.Sprite);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Draws the graphic that holds the scene still, alone, into the bound target (the held scene's texture).</summary>
    public void DrawHeldDim(int textureHeight)
    {
        if (_holder < 0 || _graphics[_holder] is not Image image) return;
        _painter.Begin(textureHeight);
        ImageDrawer.Draw(_painter, image, _atlas);
        _painter.End();
    }

    /// <summary>Draws what <see cref="Collect"/> gathered, in texture pixels (the texture is the game's screen).</summary>
    /// <param name="dimBaked">the held scene already holds the dim (<see cref="DrawHeldDim"/>): it is not drawn again</param>
    public void Draw(int textureHeight, bool dimBaked = false)
    {
        _painter.Begin(textureHeight);
        // Flat fills stay on raylib's one-pixel texture: sampled without filtering, a large fill costs software GL
        // less than from the atlas, which is filtered, even though each switch between the two ends a batch.
        for (int i = 0; i < _graphics.Count; i++)
        {
            if (dimBaked && i == _holder) continue;
            switch (_graphics[i])
            {
                case Image image:
                    ImageDrawer.Draw(_painter, image, _atlas);
                    break;
                case Text text:
                    TextDrawer.Draw(_painter, text, _font, _atlas);
                    break;
                default:
                    if (!_warnedUnknown)
                    {
                        _warnedUnknown = true;
                        _log.Warning($"ui: no drawer for {_graphics[i].GetType().Name} on '{_graphics[i].Name}'; it stays invisible.");
                    }
                    break;
            }
        }
        _painter.End();
    }

    public void Dispose()
    {
        _font.Dispose();
        _textShader.Dispose();
        _atlas.Dispose();
    }
}
