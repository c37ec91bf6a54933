using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame with 200 scale tweens running (looping back and forth, so none ever ends). The memory
/// column must read zero: a running tween allocates nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", scene =>
        {
            for (int i = 0; i < 200; i++)
            {
                Node node = scene.CreateNode($"coin {i}");
                node.LocalPosition = new Vector3(i % 3 - 1, 0, i * 2);
            }
        });
        _world = new World(new WorldOptions { BuildList = list, RandomSeed = 1 });
        _world.Scenes.LoadScene(0);
        _world.RunFrames(1);
        IReadOnlyList<Node> roots = _world.Scenes.ActiveScene.RootNodes;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].ScaleTo(new Vector3(1.5f), 0.3f + i % 7 * 0.05f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        _world.RunFrames(10);
        int running = _world.Tweens.ActiveCount;
        if (running != 200) throw new InvalidOperationException($"Expected 200 running tweens, found {running}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FrameWith200ScaleTweens() => _world.Step(FrameTime.HeadlessDeltaTime);
}
