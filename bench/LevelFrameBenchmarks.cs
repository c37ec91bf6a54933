using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Content;
using Controllers;
using Engine;
using Kernel;
using Models;

namespace Bench;

/// <summary>
/// One headless frame of the third level in play: the character walking its path with the boot scene's HUD up,
/// bobbing pickups, pacing enemies, spinning props, the grass and every trigger volume. Each iteration starts
/// the level afresh and plays 20 seconds of it, well before the finish, so every measured frame is mid-run.
/// The runtime is set as the game runs it (no profile-guided recompiles, see src/app/App.csproj): with them, code
/// passes through an instrumented tier first and three warm-up iterations still measured half-optimised frames
/// at about twice the steady cost. Five warm-up iterations (6,000 frames) let every method reach its optimised
/// code. The memory column is what a fresh level's first 20 s make once (each form's animator at its first
/// appearance, the effects' first bursts; the popups are made while the level loads), 3 B a frame amortised
/// (5 before they were); a warm stretch of play allocates nothing (tests/Game.Tests/Gameplay/SteadyPlayAllocationTests.cs).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SteadyStateConfig))]
public class LevelFrameBenchmarks
{
    private const int FramesPerIteration = 1200;
    private const int ThirdLevel = 2;

    private World _world = null!;
    private GameAssets _assets = null!;
    private BootedGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BootedGame();
        _world = _game.World;
        _assets = _game.Assets;
        for (int i = 0; i < ThirdLevel; i++) _assets.GameModel.IncreaseLevel();
    }

    [IterationSetup]
    public void StartLevel()
    {
        GameModel model = _assets.GameModel;
        GameController controller = _world.FindFirst<GameController>()!;
        controller.LoadGame();
        _world.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 30);
        if (_world.Scenes.ActiveScene.Name != "Level3") throw new InvalidOperationException($"'{_world.Scenes.ActiveScene.Name}' is loaded, not the third level.");
        controller.BeginGame();
        // Past the start: the level's components have started and the HUD's entrance is over.
        _world.RunFrames(120);
        if (model.State != GameState.Game) throw new InvalidOperationException($"The level is in {model.State}, not in play.");
    }

    [IterationCleanup]
    public void CheckStillInPlay()
    {
        if (_assets.GameModel.State != GameState.Game) Console.WriteLine($"// the level left play during the iteration: {_assets.GameModel.State}");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FrameTime.HeadlessDeltaTime);

    private sealed class SteadyStateConfig : ManualConfig
    {
        public SteadyStateConfig() => AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithWarmupCount(5)
            .WithIterationCount(10)
            .WithInvocationCount(FramesPerIteration)
            .WithUnrollFactor(1)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")));
    }
}
