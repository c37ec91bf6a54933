using Content.Art;
using Content.Audio;
using Content.ProtoUI;
using Controllers;
using Engine;
using Kernel.Advertising;
using Kernel.Analysis;
using Models;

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
            IReadOnlyList<Sprite> icons = ResultArt.Shared.WorldIcons;
            for (int i = 0; i < icons.Count; i++) l.WorldIcons.Add(icons[i].Name);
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
        ShopController shop = ShopSetup.Build(scene, assets);
        PaintMissingUnlockPictures(assets.Items);
        ResultScreensLayout.Build(scene, assets, shop);
        ShopLayout.Build(scene, shop);
        ConsoleLayout.Build(scene);
        ScreenLayout.Build(scene);
        MenuLayout.Build(scene, assets.Settings);
        GameKit.Build(scene);
    }

    // Unlock pictures painted in each item's own colours, when first shown: ItemSnapshots replaces a skin's with
    // renders of the character wearing it where the app can render, so only headless runs and ropes paint them.
    private static void PaintMissingUnlockPictures(List<ItemModel> items)
    {
        for (int i = 0; i < items.Count; i++) items[i].UnlockPainter ??= ResultArt.ItemPictures;
    }
}
