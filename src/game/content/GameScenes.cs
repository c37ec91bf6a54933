using Engine;

namespace Content;

/// <summary>The scenes the app can load, by build index. Index 0 is the boot scene the app loads first.</summary>
public static class GameScenes
{
    public const string BootScenePath = "Scenes/Boot";

    public static SceneBuildList CreateBuildList()
    {
        var list = new SceneBuildList();
        // An empty boot scene until the game's own boot scene is built here.
        list.Add(BootScenePath, static _ => { });
        return list;
    }
}
