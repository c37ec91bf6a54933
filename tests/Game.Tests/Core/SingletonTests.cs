/*
 * Checks how HyperCore.Instance finds, creates and caches its object. Each test runs inside a
 * GameTestWorld, whose scene either holds a placed HyperCore or leaves the getter to make one. The
 * cached reference outlives a single read, so the later tests break it by destroying the node or
 * by starting another world, then read Instance again.
 */
using Engine;
using Game.Tests.Support;
using Sdks;

namespace Game.Tests;

public class SingletonTests
{
    [Fact]
    public void Placed_instance_is_found_and_nothing_is_created()
    {
        HyperCore? placed = null;
        using var game = new GameTestWorld(scene => placed = scene.CreateNode("Core").AddComponent<HyperCore>());

        Assert.Same(placed, HyperCore.Instance);
        Assert.Same(placed, HyperCore.Instance);
        Assert.Equal(0, game.World.Scenes.PersistentScene.RootCount);
        Assert.Equal("Scenes/Boot", placed!.Node.Scene.Path); // found, not moved to the survive-unload scene
    }

    [Fact]
    public void Missing_instance_is_created_once_on_a_surviving_node()
    {
        using var game = new GameTestWorld();

        HyperCore first = HyperCore.Instance;

        Assert.Equal("HyperCore (Singleton)", first.Node.Name);
        Assert.Same(game.World.Scenes.PersistentScene, first.Node.Scene);
        Assert.Same(first, HyperCore.Instance);
        Assert.Equal(60, game.World.TargetFrameRate);
        Assert.True(((DesktopHaptics)first.Haptics!).IsInitialized);
    }

    [Fact]
    public void Destroyed_instance_is_looked_up_again()
    {
        using var game = new GameTestWorld();
        HyperCore first = HyperCore.Instance;
        game.World.Destroy(first.Node);
        // A frame runs before the next read, so the destruction has taken effect by then.
        game.World.RunFrames(1);

        HyperCore second = HyperCore.Instance;

        Assert.NotSame(first, second);
        Assert.True(EngineObject.IsAlive(second));
    }

    [Fact]
    public void A_new_run_forgets_the_instance_of_the_previous_one()
    {
        HyperCore old;
        // The first world is disposed before the second opens, so the old reference belongs to a
        // finished run.
        using (new GameTestWorld()) old = HyperCore.Instance;
        using var game = new GameTestWorld();

        Assert.NotSame(old, HyperCore.Instance);
        Assert.Same(game.World, HyperCore.Instance.World);
    }
}
