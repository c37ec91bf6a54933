using Engine;

namespace Engine.Tests.Support;

/// <summary>Worlds for tests: a boot scene at build index 0 plus any extra scenes, fixed 1/60 s frames.</summary>
internal static class TestWorlds
{
    public static World Create(Action<Scene>? boot = null, params (string Path, Action<Scene> Build)[] extraScenes) =>
        Create(new ScriptedInput(), boot, extraScenes);

    public static World Create(ScriptedInput input, Action<Scene>? boot, params (string Path, Action<Scene> Build)[] extraScenes)
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", boot ?? (_ => { }));
        foreach ((string path, Action<Scene> build) in extraScenes) list.Add(path, build);
        var world = new World(new WorldOptions { BuildList = list, Input = input, RandomSeed = 7 });
        world.Scenes.LoadScene(0);
        return world;
    }
}
