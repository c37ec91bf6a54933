using BenchmarkDotNet.Attributes;
using Content.ProtoUI;
using Engine;
using Kernel;
using TalvikProtoUI.Core;

namespace Bench;

/// <summary>
/// One headless frame of the kit's demo with the completed screen up, the swipe hint moving, a message, a bumping
/// coin counter, a level progress tween and the confetti falling, burst again every 2 s so some is always in the
/// air; plus the UI layout the renderer asks for. The memory column must read zero.
/// </summary>
[MemoryDiagnoser]
public class ProtoUIBenchmarks
{
    private const int FramesBetweenBursts = 120;

    private readonly List<Graphic> _graphics = new();
    private World _world = null!;
    private ProtoUIManager _kit = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { BuildList = ProtoUIDemo.CreateBuildList(), RandomSeed = 1 });
        Runtime.Attach(_world);
        _world.Scenes.LoadScene(0);
        _world.RunFrames(2);
        _kit = ProtoUIManager.Instance;
        _kit.ShowLevelCompletedScreen(4);
        _kit.ShowTutorial(TutorialType.Swipe);
        _kit.ShowMessage("SAINT!", new ProtoUIFontOptions(new Color(1f, 0.8f, 0.2f), 110f));
        // Warm up: the first bursts, the screens' entrances and a full confetti life.
        for (int i = 0; i < 400; i++) Frame();
        int alive = 0;
        var emitters = new List<ParticleEmitter>();
        _world.FindAll(emitters);
        foreach (ParticleEmitter e in emitters) alive += e.AliveCount;
        if (alive == 0 || _kit.SuccessScreen?.IsShown != true) throw new InvalidOperationException("No confetti in the air or no completed screen up: there is nothing to measure.");
        Console.WriteLine($"// kit demo: {alive} confetti pieces in the air");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Runtime.Detach(_world);
    }

    [Benchmark]
    public float Frame()
    {
        if (++_frame % FramesBetweenBursts == 0)
        {
            _kit.Confetti();
            _kit.Coins!.SetValue(10f, bump: true);
        }
        _world.Step(FrameTime.HeadlessDeltaTime);
        return UiLayout.Measure(_world, _graphics);
    }
}

/// <summary>
/// One headless frame of the game's victory screen with the kit's confetti in the air, burst again every 2 s, and
/// the UI layout the renderer asks for. The memory column must read zero.
/// </summary>
[MemoryDiagnoser]
public class VictoryConfettiBenchmarks
{
    private const int FramesBetweenBursts = 120;

    private readonly List<Graphic> _graphics = new();
    private World _world = null!;
    private BootedGame _game = null!;
    private ProtoUIManager _kit = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BootedGame();
        _world = _game.World;
        var assets = _game.Assets;
        assets.GameModel.BeginGame(assets.GameModel.Level);
        assets.GameModel.AddLevelMoney(20);
        assets.GameModel.FinishLevel(true, 1);
        _kit = ProtoUIManager.Instance;
        // Past the screen's entrance, the unlock fill and the first burst's fall.
        for (int i = 0; i < 400; i++) Frame();
        if (_world.FindFirst<Views.GameEnd.VictoryView>()?.IsVisible != true) throw new InvalidOperationException("The victory screen is not up: there is nothing to measure.");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public float Frame()
    {
        if (++_frame % FramesBetweenBursts == 0) _kit.Confetti();
        _world.Step(FrameTime.HeadlessDeltaTime);
        return UiLayout.Measure(_world, _graphics);
    }
}
