using Content.Audio;
using Controllers;
using Engine;
using Kernel.Advertising;
using Kernel.Analysis;

namespace Content;

/// <summary>The scenes the app can load, by build index: 0 is the boot scene, then one scene per catalogue level.</summary>
public static class GameScenes
{
    public const string BootScenePath = "Scenes/Boot";
    public const int FirstLevelBuildIndex = 1;

    /// <param name="devLevel">
    /// a level to play instead of the saved one at every load (the development level), built as one more scene
    /// after the catalogue's; null plays the catalogue
    /// </param>
    public static SceneBuildList CreateBuildList(GameAssets assets, Levels.Data.LevelData? devLevel = null)
    {
        var list = new SceneBuildList();
        list.Add(BootScenePath, scene => BuildBoot(scene, assets, devLevel));
        for (int i = 0; i < LevelCatalogue.Count; i++)
        {
            string levelName = LevelCatalogue.SceneName(i);
            list.Add(LevelCatalogue.ScenePath(i), scene => LevelScenes.Build(scene, levelName));
        }
        if (devLevel is not null) list.Add(DevLevelScenePath(devLevel), scene => LevelScenes.Build(scene, devLevel));
        return list;
    }

    /// <summary>Build index of the development level: the scene after the catalogue's.</summary>
    public static int DevLevelBuildIndex => FirstLevelBuildIndex + LevelCatalogue.Count;

    // Named after its file, so the scene and the results say which level it is.
    private static string DevLevelScenePath(Levels.Data.LevelData level) =>
        "Scenes/Levels/Dev/" + System.IO.Path.GetFileNameWithoutExtension(level.File);

    private static void BuildBoot(Scene scene, GameAssets assets, Levels.Data.LevelData? devLevel)
    {
        scene.CreateNode("GameController").AddComponent<GameController>(c =>
        {
            c.gameModel = assets.GameModel;
            c.globals = assets.Globals;
        });

        scene.CreateNode("Settings").AddComponent<SettingsController>(c => c.Settings = assets.Settings);
        scene.CreateNode("BackButton").AddComponent<BackButton>();

        scene.CreateNode("HyperLoader").AddComponent<HyperLoader>(l =>
        {
            l.Levels = LevelCatalogue.Create(FirstLevelBuildIndex);
            if (devLevel is null) return;
            // The loader loads the development level through its catalogue entry; it sorts after every other.
            l.Levels.Add(new SceneWrapper
            {
                scene = System.IO.Path.GetFileNameWithoutExtension(devLevel.File),
                world = devLevel.World,
                ix = DevLevelBuildIndex,
                order = int.MaxValue,
            });
            l.DevLevel = DevLevelBuildIndex;
            l.LoadDevLevel = true;
        });

        var sounds = new SoundBank(SoundEffects.Make, MusicLoops.Make);
        Node core = scene.CreateNode("HyperCore");
        core.AddComponent<AudioSource>(a => a.Clip = sounds[GameSound.Button]);
        core.AddComponent<HyperCore>(c => c.Sounds = sounds);
        MusicSetup.Build(scene, assets, sounds);

        Node analyticsNode = scene.CreateNode("Analytics");
        var sdkProvider = analyticsNode.CreateChild("AnalyticsProvider").AddComponent<GaAnalyticsProvider>();
        var debugProvider = analyticsNode.CreateChild("DebugAnalyticsProvider").AddComponent<AnalyticsProviderBase>();
        Analytics analytics = analyticsNode.AddComponent<Analytics>(a =>
        {
            a.Model = assets.AnalyticsModel;
            a.ProviderBase = sdkProvider;
            a.DebugProviderBase = debugProvider;
        });
        analyticsNode.AddComponent<HyperAnalytics>(h => h.Analytics = analytics);

        AdsSetup.Build(scene);
        // Shop, result screens and other boot-scene pieces are added below, one builder each.
        ShopSetup.Build(scene, assets);
        ResultScreensLayout.Build(scene, assets);
        ShopLayout.Build(scene, assets);
        ConsoleLayout.Build(scene);
        ScreenLayout.Build(scene, assets);
        MenuLayout.Build(scene, assets.Settings);
    }
}
