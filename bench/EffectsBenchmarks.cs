using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of a level's dressing at work: 40 floating props bobbing, 12 billboards turning to the
/// camera, 8 imps blinking and 12 value popups (4 mid-jump, 8 landed and floating). The memory
/// column must read zero: effects that run allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", scene =>
        {
            Node eye = scene.CreateNode("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            for (int i = 0; i < 40; i++)
            {
                Node prop = scene.CreateNode($"barrel {i}");
                prop.Position = new Vector3(i % 5 - 2, -0.3f, i * 2);
                prop.AddComponent<WaterBob>(b => b.height = 0.15f);
            }
            for (int i = 0; i < 12; i++)
            {
                scene.CreateNode($"cloud {i}").AddComponent<CameraFacingBillboard>();
            }
            for (int i = 0; i < 8; i++)
            {
                Node imp = scene.CreateNode($"imp {i}");
                imp.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube(); r.SharedMaterial = new Material("Imp", Color.White); });
                imp.AddComponent<MaterialBlink>(b => b.OnDuration = b.OffDuration = 0.1f);
            }
            for (int i = 0; i < 12; i++)
            {
                Node node = scene.CreateNode($"popup {i}");
                TextMesh text = node.AddComponent<TextMesh>(t => t.Billboard = true);
                bool floats = i >= 4;
                node.AddComponent<DamagePopup>(p =>
                {
                    p.TextMesh = text;
                    p.Duration = floats ? 0.1f : 1e6f;
                    p.FloatDuration = 1e6f;
                }).Show(i - 6, false, false);
            }
        });
        _world = new World(new WorldOptions { BuildList = list, RandomSeed = 1 });
        _world.Scenes.LoadScene(0);
        _world.RunFrames(120);   // the blinks have caught up with game time, the floating popups landed
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FrameOfLevelDressing() => _world.Step(FrameTime.HeadlessDeltaTime);
}
