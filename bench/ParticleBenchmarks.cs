using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Headless frames of a scene full of busy particle emitters in steady state (births match deaths). The memory
/// column must read zero: particles live in each emitter's fixed array.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private World _world = null!;

    [Params(10, 50)]
    public int Emitters;

    [GlobalSetup]
    public void Setup()
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", scene =>
        {
            for (int i = 0; i < Emitters; i++)
            {
                Node node = scene.CreateNode($"sparks {i}");
                node.LocalPosition = new Vector3(i % 5, 0, i);
                node.AddComponent<ParticleEmitter>(e =>
                {
                    e.Capacity = 128;
                    e.BurstCount = 20;
                    e.RatePerSecond = 90f;
                    e.LifetimeSeconds = 1f;
                    e.ConeAngle = 40f;
                    e.Gravity = new Vector3(0, -9.8f, 0);
                });
            }
        });
        _world = new World(new WorldOptions { BuildList = list, RandomSeed = 3 });
        _world.Scenes.LoadScene(0);
        _world.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FrameTime.HeadlessDeltaTime);
}
