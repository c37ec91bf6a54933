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

    public static SceneBuildList CreateBuildList(GameAssets assets)
    {
        var list = new SceneBuildList();
        list.Add(BootScenePath, scene => BuildBoot(scene, assets));
        for (int i = 0; i < LevelCatalogue.Count; i++)
        {
            string levelName = LevelCatalogue.SceneName(i);
            list.Add(LevelCatalogue.ScenePath(i), scene => LevelScenes.Build(scene, levelName));
        }
        return list;
    }

    private static void BuildBoot(Scene scene, GameAssets assets)
    {
        scene.CreateNode("GameController").AddComponent<GameController>(c =>
        {
            c.gameModel = assets.GameModel;
            c.globals = assets.Globals;
        });

        scene.CreateNode("Settings").AddComponent<SettingsController>(c => c.Settings = assets.Settings);
        scene.CreateNode("BackButton").AddComponent<BackButton>();

        scene.CreateNode("HyperLoader").AddComponent<HyperLoader>(l => l.Levels = LevelCatalogue.Create(FirstLevelBuildIndex));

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
