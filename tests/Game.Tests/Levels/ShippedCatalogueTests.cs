using Content;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>The shipped catalogue on the real boot scene: its play order, its endless cycle and its bonus levels.</summary>
public class ShippedCatalogueTests
{
    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(10, "Bonus1")]   // the meadow's bonus level closes the meadow
    [InlineData(11, "Level11")]
    [InlineData(32, "Bonus3")]   // the last level of the catalogue
    [InlineData(33, "Level16")]  // then the cycle: the second half of the clouds world...
    [InlineData(38, "Bonus2")]
    [InlineData(39, "Level21")]  // ...and the whole embers world
    [InlineData(49, "Bonus3")]
    [InlineData(50, "Level16")]  // and round again, never back to the meadow
    public void Level_indices_play_the_catalogue_then_loop_over_the_later_clouds_and_the_embers(int levelIndex, string scene)
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        BootFlowTests.Boot(game);
        HyperLoader loader = game.World.FindFirst<HyperLoader>()!;

        Assert.Equal(scene, loader.findSceneByLevelIx(levelIndex)!.scene);
    }

    [Theory]
    [InlineData(LevelCatalogue.Meadow, "Bonus1")]
    [InlineData(LevelCatalogue.Clouds, "Bonus2")]
    [InlineData(LevelCatalogue.Embers, "Bonus3")]
    public void Each_world_has_a_bonus_level_that_loads_and_plays(int world, string scene)
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        BootFlowTests.Boot(game);
        HyperLoader loader = game.World.FindFirst<HyperLoader>()!;

        loader.StartRoutine(loader.LoadBonusLevel(world));
        game.World.RunUntil(() => !loader.InProcess && loader.CurrentLevel?.scene == scene, maxFrames: 30);

        Assert.Equal(scene, game.World.Scenes.ActiveScene.Name);
        Assert.True(loader.CurrentLevel!.bonus);
        Assert.Equal(world, loader.CurrentLevel.world);
        Assert.NotNull(game.World.FindFirst<LevelController>());
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
