using System.Diagnostics;
using System.Runtime.InteropServices;
using App.Rendering;
using App.UI;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace App;

/// <summary>
/// The window. Each frame the world is drawn at the size of the letterboxed portrait area of the window, in canvas
/// units of 1080 x 1920 scaled to it: straight into the window when that area is the whole window, otherwise into
/// a canvas texture of its size that is then copied into the window between bars. Drawing at the window's own
/// resolution keeps software rendering affordable; a fixed 1080 x 1920 texture cost four times the pixels at the
/// default window size.
/// </summary>
internal sealed unsafe partial class RaylibHost : IFrameHost, IDisposable
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;
    public const string WindowTitle = "SaintRun";

    /// <summary>The smallest window, an eighth of the canvas each way: below it the screens' text cannot be read.</summary>
    public const int MinWindowWidth = CanvasWidth / 8;
    public const int MinWindowHeight = CanvasHeight / 8;

    private static readonly Color Bars = new(20, 26, 46, 255);

    private readonly Log _log;
    private readonly GameFonts _fonts;
    private readonly TypeRasters _type;
    // Painted on a worker while the window opens (the halo is drawn pixel by pixel).
    private readonly Task<TitleCard> _titleCardPainting = Task.Run(() => new TitleCard());
    // Made by CompleteSetup once the first picture is up: linking their shaders and uploading the UI's type cost ~10 ms.
    private SceneRenderer _scene = null!;
    private SkyCubemaps _cubemaps = null!;
    private CanvasDrawer _ui = null!;
    private bool _setUp;
    // Made by CompleteSetup too: its tables' code is compiled at their first use, which need not come before the first picture.
    private SpriteTextures? _sprites;
    private readonly ShapesTexture _shapes;
    private readonly Stopwatch _presentWatch = new();
    private readonly List<string> _capturePaths = new();
    private RenderTexture2D _canvas; // made, and remade on resize, by UpdateViewport
    private Texture2D _still; // the scene held still behind a screen that allows it, its colour only
    private bool _disposed;

    /// <summary>
    /// Opens the window. Check <see cref="DisplayEnvironment.Problem"/> and <see cref="X11Probe.Problem"/> first:
    /// without a reachable X server raylib crashes here. With <paramref name="sizeForMonitor"/> the window opens
    /// hidden, is sized from the monitor's width and height (known only once a window exists), centred and shown.
    /// </summary>
    public RaylibHost(int windowWidth, int windowHeight, Log log, Func<int, int, (int Width, int Height)>? sizeForMonitor = null)
    {
        _log = log;
        // The type is rasterised beside the window's opening; only its upload is left for this thread.
        _type = TypeRasters.Start(TitleCard.Letters);
        // Raylib's own start-up chatter stays off the console; its warnings and errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // High-DPI screens get a framebuffer of their real pixels; sizes and the mouse stay in logical units.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (sizeForMonitor is not null) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(windowWidth, windowHeight, WindowTitle);
        X11Probe.EndGlWarmUp();
        StartupTimeline.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window did not open (raylib could not create an OpenGL context).");
        }
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        if (sizeForMonitor is not null) FitToMonitor(sizeForMonitor);
        WindowIcon.Apply();
        _shapes = new ShapesTexture();
        // Esc backs out of the game's screens, and quits only from the start menu: the game decides.
        Raylib.SetExitKey(KeyboardKey.Null);
        StartupTimeline.Mark("window placed");
        _fonts = GameFonts.Load(log, _type);
        StartupTimeline.Mark("fonts");
        log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, OpenGL renderer {Rlgl.GetVersion().ToString()}");
    }

    /// <summary>
    /// Makes what the game's frames are drawn with (the scene's shaders, the sky baker, the UI's type). The title
    /// card needs none of it, so it is left until the card is on screen; drawing the world makes it at the latest.
    /// </summary>
    public void CompleteSetup()
    {
        if (_setUp) return;
        _setUp = true;
        _cubemaps = new SkyCubemaps(_log);
        _sprites = new SpriteTextures();
        _scene = new SceneRenderer(_fonts.Text, _sprites, _cubemaps, log: _log);
        if (!_scene.ShaderReady) _log.Error("renderer: the lit shader did not compile; 3D surfaces will not draw.");
        StartupTimeline.Mark("scene renderer");
        _ui = new CanvasDrawer(_log, _sprites, _type);
        StartupTimeline.Mark("ui font");
    }

    /// <summary>Renders staged subtrees into sprites with the window's own shaders; dispose it before the window.</summary>
    public SnapshotRenderer MakeSnapshotRenderer()
    {
        CompleteSetup();
        return new SnapshotRenderer(_scene);
    }

    /// <summary>Bakes the levels' skies for reflections; the world's cubemap renderer.</summary>
    public ICubemapRenderer Cubemaps
    {
        get
        {
            CompleteSetup();
            return _cubemaps;
        }
    }

    private void FitToMonitor(Func<int, int, (int Width, int Height)> sizeForMonitor)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            (int width, int height) = sizeForMonitor(monitorWidth, monitorHeight);
            Raylib.SetWindowSize(width, height);
            System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Whether the window covers the monitor without borders (F11, Alt+Enter).</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size when not fullscreen: the size to remember for the next start.</summary>
    public (int Width, int Height) WindowedSize => IsFullscreen ? _windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private (int Width, int Height) _windowedSize;

    // The size before the last toggle, until the window manager has applied the new one and it is logged.
    private (int Width, int Height)? _sizeBeforeToggle;
    private int _pollsSinceToggle;

    /// <summary>Into borderless fullscreen and back to the window as it was; the new size is logged once it has come.</summary>
    public void ToggleFullscreen()
    {
        (int, int) size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!IsFullscreen) _windowedSize = size;
        Raylib.ToggleBorderlessWindowed();
        _sizeBeforeToggle = size;
        _pollsSinceToggle = 0;
    }

    // The window takes its new size a poll or two after the toggle; one that never changes is logged after half a second.
    private void LogToggledSize()
    {
        if (_sizeBeforeToggle is not { } before) return;
        (int Width, int Height) now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == before && ++_pollsSinceToggle < 30) return;
        _sizeBeforeToggle = null;
        _log.Info($"window: {(IsFullscreen ? "fullscreen" : "windowed")}, {now.Width}x{now.Height}");
    }

    /// <summary>Where the canvas sits in the window this frame; the loop updates it before the world steps.</summary>
    public Letterbox Viewport { get; private set; }

    /// <summary>Draw calls the last drawn frame issued, the 3D scene's and the UI's, for --stats.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Screenshots that could not be written; the log names each.</summary>
    public int CapturesFailed { get; private set; }

    /// <summary>What the 3D scene cost in the last frame: draw calls and counts.</summary>
    public RenderStats SceneStats => _setUp ? _scene.LastFrame : default;

    /// <summary>Measures every pass of a frame from now on, fencing the GPU around each; their line for <c>--pass-times</c>.</summary>
    public PassTimes MeasurePasses()
    {
        CompleteSetup();
        return _timing ??= _scene.Timing = new PassTimes();
    }

    private PassTimes? _timing;

    /// <summary>Time spent presenting the last frame: swapping buffers, polling events and waiting for the frame rate.</summary>
    public TimeSpan LastPresentTime => _presentWatch.Elapsed;

    /// <summary>
    /// Keep drawing through the canvas texture even when the picture fills the window, so the last picture can be
    /// shown again after the world has gone (a --screenshot after a run that ended early).
    /// </summary>
    public bool KeepsCanvas { get; set; }

    /// <summary>Whether frames go straight into the window: its portrait area is the whole window, so no copy is needed.</summary>
    public bool DrawsStraightToWindow { get; private set; }

    public Letterbox UpdateViewport()
    {
        LogToggledSize();
        Viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), CanvasWidth, CanvasHeight);
        // On a high-DPI screen the canvas has the screen's real pixels, so text stays sharp; the letterbox stays logical.
        float dpi = Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        int width = (int)MathF.Round(Viewport.Width * dpi), height = (int)MathF.Round(Viewport.Height * dpi);
        // A window of the canvas's shape needs no canvas: copying a window-sized texture costs 1-2 ms a frame.
        bool straight = !KeepsCanvas && dpi == 1f && Viewport.Width > 0 && Viewport.X == 0 && Viewport.Y == 0
            && width == Raylib.GetRenderWidth() && height == Raylib.GetRenderHeight();
        if (straight != DrawsStraightToWindow || (straight && width != _straightWidth))
        {
            DrawsStraightToWindow = straight;
            _straightWidth = straight ? width : 0;
            if (straight && width < CanvasWidth * 0.45f) _fonts.EnableMipmaps();
        }
        if (straight)
        {
            if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
            _canvas = default;
            return Viewport;
        }
        if (Viewport.Width > 0 && (width != _canvas.Texture.Width || height != _canvas.Texture.Height))
        {
            if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
            _canvas = Raylib.LoadRenderTexture(width, height);
            if (width < CanvasWidth * 0.45f) _fonts.EnableMipmaps();
        }
        return Viewport;
    }

    private int _straightWidth;

    public void Draw(World world)
    {
        CompleteSetup();
        bool straight = DrawsStraightToWindow;
        if (!straight && _canvas.Id == 0)
        {
            Present();
            return;
        }
        int width = straight ? Viewport.Width : _canvas.Texture.Width, height = straight ? Viewport.Height : _canvas.Texture.Height;
        _timing?.BeginFrame();
        _ui.Collect(world);
        if (straight) Raylib.BeginDrawing();
        // Passes that render into textures of their own go first: binding one ends the target's binding.
        if (_dim.MustRedraw(_ui.HeldDim)) ReleaseStill();
        bool still = _ui.HoldsSceneStill && HoldStill(world, width, height, straight);
        if (!still)
        {
            ReleaseStill();
            _scene.Prepare(world, width, height);
        }
        else
        {
            BakeDim(height);
        }
        if (!straight) Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(Bars);
        DrawPicture(world, width, height, still);
        if (straight)
        {
            Finish();
            return;
        }
        Raylib.EndTextureMode();
        Present();
    }

    /// <summary>
    /// The scene drawn once and kept as a texture while a screen lets it stand still (the shop's dim): the texture's
    /// copy costs a fraction of drawing the world again. It is drawn into the frame's own target, whose depth buffer
    /// every frame has anyway, and its colour copied out: a target of its own brought a depth buffer of the window's
    /// size for that one frame (8 MB at 1080x1920). The depth and normals pass's textures are let go while it is held.
    /// False when there is no scene to hold.
    /// </summary>
    private bool HoldStill(World world, int width, int height, bool straight)
    {
        if (_still.Id != 0 && _still.Width == width && _still.Height == height) return true;
        ReleaseStill();
        _scene.Prepare(world, width, height);
        if (!straight) Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(Bars);
        bool drawn = _scene.Draw(world, width, height);
        if (drawn)
        {
            Rlgl.DrawRenderBatchActive();
            _still = CopyBoundTarget(width, height);
        }
        if (!straight) Raylib.EndTextureMode();
        _scene.ReleaseTargets();
        return drawn;
    }

    /// <summary>
    /// The bound target's pixels as a texture of their own, stored as a render texture's are (lowest row first), read
    /// back a strip of rows at a time: GL's own copy out of the window's buffer has to turn it upside down, which
    /// software GL does with a shader of its own, compiled in that frame (~20 ms and 2 MB).
    /// </summary>
    private static Texture2D CopyBoundTarget(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        int rows = Math.Max(1, StripBytes / (width * 4));
        byte* strip = (byte*)NativeMemory.Alloc((nuint)(rows * width * 4));
        try
        {
            Rlgl.EnableTexture(id);
            for (int y = 0; y < height; y += rows)
            {
                int count = Math.Min(rows, height - y);
                GlReadPixels(0, y, width, count, GlRgba, GlUnsignedByte, strip);
                GlTexSubImage2D(GlTexture2D, 0, 0, y, width, count, GlRgba, GlUnsignedByte, strip);
            }
            Rlgl.DisableTexture();
        }
        finally
        {
            NativeMemory.Free(strip);
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private const int StripBytes = 256 * 1024;
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void GlTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>Draws the shop's dim into the held scene when <see cref="DimBaking"/> says (once it has settled).</summary>
    private void BakeDim(int height)
    {
        if (!_dim.ShouldBake(_ui.HeldDim)) return;
        // The held scene keeps no framebuffer: one of its colour alone is made for the dim and let go.
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, _still.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = _still });
        _ui.DrawHeldDim(height);
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(framebuffer);
    }

    private readonly DimBaking _dim = new();

    private void ReleaseStill()
    {
        _dim.Forget();
        if (_still.Id == 0) return;
        Raylib.UnloadTexture(_still);
        _still = default;
    }

    private void DrawTitleCard(int width, int height, bool showTitle, bool skyCleared = false)
    {
        // Canvas units to target pixels; the letterbox keeps the portrait shape, so one zoom fits both sides.
        float zoom = Math.Min((float)width / CanvasWidth, (float)height / CanvasHeight);
        Raylib.BeginMode2D(new Camera2D(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, 0f, zoom));
        _titleCardPainting.Result.Draw(_fonts, zoom, showTitle, skyCleared);
        Raylib.EndMode2D();
    }

    /// <summary>Shows the title card alone: the picture while the game is being built.</summary>
    public void ShowTitleCard()
    {
        UpdateViewport();
        bool straight = DrawsStraightToWindow;
        if (!straight && _canvas.Id == 0)
        {
            Present();
            return;
        }
        int width = straight ? Viewport.Width : _canvas.Texture.Width, height = straight ? Viewport.Height : _canvas.Texture.Height;
        if (straight) Raylib.BeginDrawing();
        else Raylib.BeginTextureMode(_canvas);
        // The target is the portrait area alone, so clearing it to the card's sky spares filling it once more.
        Raylib.ClearBackground(_titleCardPainting.Result.Sky);
        DrawTitleCard(width, height, showTitle: true, skyCleared: true);
        if (straight)
        {
            Finish();
            return;
        }
        Raylib.EndTextureMode();
        Present();
    }

    /// <summary>The scene (or the title card before any level), the screens and the effects over them, into the bound target.</summary>
    private void DrawPicture(World world, int width, int height, bool still)
    {
        int sceneCalls;
        if (still)
        {
            CopyHeldScene(width, height);
            _timing?.End(Pass.Copy);
            sceneCalls = 1;
        }
        // Before any level there is no camera: the title card is the picture.
        else if (_scene.Draw(world, width, height))
        {
            sceneCalls = _scene.LastFrame.DrawCalls;
        }
        else
        {
            sceneCalls = 0;
            // Under the game's own screens (which bring their own title) the card is only the backdrop.
            DrawTitleCard(width, height, showTitle: _ui.GraphicCount == 0);
        }
        _ui.Draw(height, dimBaked: still && _dim.Baked is not null);
        _timing?.End(Pass.Canvas);
        _scene.DrawOverlay();
        _timing?.End(Pass.Overlay);
        DrawCalls = sceneCalls + _ui.DrawCalls;
    }

    /// <summary>Shows the last drawn canvas again without stepping the world: for a capture after the loop has ended.</summary>
    public void PresentAgain() => Present();

    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        BlitCanvas();
        _timing?.End(Pass.Copy);
        Finish();
    }

    /// <summary>Writes the waiting screenshots from the back buffer, then swaps it onto the screen.</summary>
    private void Finish()
    {
        if (_capturePaths.Count > 0) CaptureAll();
        _timing?.Skip();
        _presentWatch.Restart();
        Raylib.EndDrawing();
        _presentWatch.Stop();
        _timing?.End(Pass.Swap);
    }

    private void BlitCanvas()
    {
        Letterbox box = Viewport;
        if (box.Width == 0 || _canvas.Id == 0) return;
        CopyUpright(_canvas.Texture, new Rectangle(box.X, box.Y, box.Width, box.Height));
    }

    /// <summary>
    /// Copies the held scene into the bound target, around the part the screens cover in opaque colour (the shop's
    /// panel): only the pixels wholly inside that part are left out, so no edge of it shows what was there before.
    /// </summary>
    private void CopyHeldScene(int width, int height)
    {
        if (_ui.HidesScene is not { } hidden)
        {
            CopyUpright(_still, new Rectangle(0, 0, width, height));
            return;
        }
        (int left, int top, int right, int bottom) = UiGeometry.CoveredPixels(hidden, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        CopyPart(_still, 0, 0, width, top);
        CopyPart(_still, 0, bottom, width, height - bottom);
        CopyPart(_still, 0, top, left, bottom - top);
        CopyPart(_still, right, top, width - right, bottom - top);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // A part of a render texture to the same place in the target; the texture is stored upside down, so its rows are read from the bottom.
    private static void CopyPart(Texture2D texture, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var source = new Rectangle(x, texture.Height - y - h, w, -h);
        Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    /// <summary>
    /// Copies a render texture into the bound target. Render textures are stored upside down: a negative source
    /// height turns them upright. Blending stays off for the copy, or translucent pixels of the texture would be
    /// mixed with the colour under them a second time.
    /// </summary>
    private static void CopyUpright(Texture2D texture, Rectangle target)
    {
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, target, System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The next presented frame is also written to this full path as a PNG; several paths may wait for one frame.</summary>
    public void RequestCapture(string fullPath) => _capturePaths.Add(fullPath);

    public bool HasPendingCaptures => _capturePaths.Count > 0;

    private void CaptureAll()
    {
        // TakeScreenshot would ignore the folder and miss what is still batched; read the back buffer instead.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            for (int i = 0; i < _capturePaths.Count; i++)
            {
                string path = _capturePaths[i];
                if (Raylib.ExportImage(image, path))
                {
                    _log.Info($"screenshot: {path} ({image.Width}x{image.Height})");
                }
                else
                {
                    _log.Error($"screenshot: cannot write '{path}'.");
                    CapturesFailed++;
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _capturePaths.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        ReleaseStill();
        if (_setUp)
        {
            _scene.Dispose();
            _cubemaps.Dispose();
            _ui.Dispose();
        }
        _sprites?.Dispose();
        if (_titleCardPainting.IsCompletedSuccessfully) _titleCardPainting.Result.Dispose();
        _shapes.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
