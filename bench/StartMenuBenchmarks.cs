using BenchmarkDotNet.Attributes;
using Content;
using Engine;
using Kernel;
using Models;
using Views;

namespace Bench;

/// <summary>
/// One headless frame of the booted start menu: the frame loop (tutorial hand, pulsing label, safe area) and the
/// UI layout the renderer asks for (every drawn graphic's screen rect, every label's lines), with no drawing.
/// The memory column must read zero once the menu is up.
/// </summary>
[MemoryDiagnoser]
public class StartMenuBenchmarks
{
    private readonly List<Graphic> _graphics = new();
    private World _world = null!;
    private BootedGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BootedGame();
        _world = _game.World;
        var assets = _game.Assets;
        // Past the screen's entrance tweens, so the frames measured are the menu at rest.
        _world.RunFrames(120);
        if (_world.FindFirst<StartView>()?.IsVisible != true) throw new InvalidOperationException("The start menu is not up after booting; there is nothing to measure.");
        _world.UI.CollectGraphics(_graphics);
        Console.WriteLine($"// start menu: {_graphics.Count} graphics drawn");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public float Frame()
    {
        _world.Step(FrameTime.HeadlessDeltaTime);
        return UiLayout.Measure(_world, _graphics);
    }
}
