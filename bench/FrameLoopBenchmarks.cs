/*
 * Setup builds one scene, steps it ten frames and leaves the world running; each Frame call then
 * advances that same world by one fixed step, so positions and routines carry over between calls.
 * The numbered nodes supply the update, routine and trigger load, while a single player node keeps
 * moving along z.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of a level-sized scene: stepping components, routines waiting a frame and trigger
/// volumes. The memory column must read zero: per-frame work allocates nothing once running.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private World _world = null!;

    [Params(100, 400)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", scene =>
        {
            for (int i = 0; i < Components; i++)
            {
                Node node = scene.CreateNode($"object {i}");
                node.LocalPosition = new System.Numerics.Vector3(i % 3 - 1, 0, i * 2);
                node.AddComponent<Spinner>();
                // Every fourth node is a trigger, so 100 components give 25 and 400 give 100.
                if (i % 4 == 0) node.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            }
            Node player = scene.CreateNode("player");
            player.AddComponent<SphereCollider>();
            player.AddComponent<Walker>();
        });
        _world = new World(new WorldOptions { BuildList = list, RandomSeed = 1 });
        _world.Scenes.LoadScene(0);
        // Gets Start calls and the first routine steps done before measuring.
        _world.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FrameTime.HeadlessDeltaTime);

    private sealed class Spinner : Behaviour
    {
        protected override void Start() => StartRoutine(Tick());

        protected override void Update() => Node.LocalRotation *= System.Numerics.Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0);

        /// <summary>
        /// Never finishes, so each Spinner keeps one routine waiting on every frame.
        /// </summary>
        private static IEnumerator Tick()
        {
            while (true) yield return Wait.NextFrame;
        }
    }

    private sealed class Walker : Behaviour
    {
        protected override void Update()
        {
            System.Numerics.Vector3 p = Node.LocalPosition;
            // Wraps after about 4,000 frames; 800 just clears the last of 400 nodes, at z = 798.
            p.Z = (p.Z + 0.2f) % 800f;
            Node.LocalPosition = p;
        }
    }
}
