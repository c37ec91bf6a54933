using Engine;
using Kernel;

namespace Game.Tests;

/// <summary>A seeded headless world with a loaded boot scene and a memory log, attached as the running world until disposed.</summary>
internal sealed class UtilWorld : IDisposable
{
    public UtilWorld(int seed = 1)
    {
        var log = new Log();
        log.AddSink(Logs);
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", _ => { });
        World = new World(new WorldOptions { BuildList = list, RandomSeed = seed, Log = log });
        Runtime.Attach(World);
        World.Scenes.LoadScene(0);
    }

    public World World { get; }
    public MemoryLogSink Logs { get; } = new();

    public void Dispose()
    {
        try
        {
            World.Dispose();
        }
        finally
        {
            Runtime.Detach(World);
        }
    }
}
