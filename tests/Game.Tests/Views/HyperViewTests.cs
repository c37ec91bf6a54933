/*
 * Tests HyperView through ShopProbe, a minimal screen that is visible only in the shop state and
 * counts its show and hide callbacks. Boot builds a small world with a real GameController and
 * whatever screens the test adds, then runs one frame so that the probes have subscribed. Tests
 * then move the model between states and look at the view nodes and the counters.
 */
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>The screen base on a small boot scene: a controller and hand-made screens that show in the shop.</summary>
public class HyperViewTests
{
    private sealed class ShopProbe : HyperView
    {
        public int Shows;
        public int Hides;

        /// <summary>
        /// Subscribing happens in Start, so state changes made before that do not reach the probe.
        /// </summary>
        protected override void Start() => GameModel.StateChangedEvent += GameModelStateChangedEvent;

        /// <summary>
        /// Follow receives the wanted visibility on each state change, and the counters below show
        /// whether the screen really changed.
        /// </summary>
        public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.Shop);

        public override void OnShow() => Shows++;

        public override void OnHide() => Hides++;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The model is returned too, because
    /// tests trigger state changes on it directly.
    /// </summary>
    private static (GameTestWorld World, GameModel Model) Boot(Action<Node> screens)
    {
        var model = new GameModel { Name = "GameModel" };
        var world = new GameTestWorld(scene =>
        {
            // The controller gets its model and globals in the callback and is created ahead of
            // the screens, whose probes use the game model in Start.
            scene.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = model;
                c.globals = new GlobalsModel { Name = "GlobalsModel" };
            });
            screens(scene.CreateNode("Screens"));
        });
        // One frame is needed for Start to run; without it the probes would miss the state changes
        // the tests make.
        world.World.RunFrames(1);
        return (world, model);
    }

    [Fact]
    public void An_assigned_view_is_used_instead_of_the_first_child()
    {
        Node? first = null, assigned = null;
        (GameTestWorld world, GameModel model) = Boot(root =>
        {
            Node node = root.CreateChild("Probe");
            first = node.CreateChild("First");
            assigned = node.CreateChild("Assigned");
            // View is set in the callback, so it is in place before the screen wakes and would
            // otherwise pick its first child.
            node.AddComponent<ShopProbe>(p => p.View = assigned);
        });
        using (world)
        {
            // The first child stays active because the screen does not manage it, while the
            // assigned node has been hidden on waking.
            Assert.True(first!.ActiveSelf);
            Assert.False(assigned!.ActiveSelf);

            model.Shop();

            Assert.True(assigned.ActiveSelf);
            Assert.True(world.World.FindFirst<ShopProbe>()!.IsVisible);
        }
    }

    [Fact]
    public void A_screen_that_does_not_hide_on_awake_stays_up_until_a_state_change_reaches_it()
    {
        (GameTestWorld world, GameModel model) = Boot(root =>
        {
            Node node = root.CreateChild("Probe");
            node.CreateChild("View");
            node.AddComponent<ShopProbe>(p => p.HideOnAwake = false);
        });
        using (world)
        {
            ShopProbe probe = world.World.FindFirst<ShopProbe>()!;
            // The controller's first move to Loading came before the probe subscribed.
            Assert.Equal(GameState.Loading, model.State);
            Assert.True(probe.IsVisible);
            // Being visible from the start is not a show: neither callback has run yet, so the
            // later count of one hide belongs to the state change alone.
            Assert.Equal((0, 0), (probe.Shows, probe.Hides));

            model.StartMenu();

            Assert.False(probe.IsVisible);
            Assert.Equal((0, 1), (probe.Shows, probe.Hides));
        }
    }

    [Fact]
    public void Hide_all_views_leaves_screens_under_an_inactive_node_untouched()
    {
        Node? off = null;
        (GameTestWorld world, GameModel model) = Boot(root =>
        {
            root.AddComponent<HyperUI>();
            Node a = root.CreateChild("A");
            a.CreateChild("View");
            a.AddComponent<ShopProbe>();
            off = root.CreateChild("Off");
            Node b = off.CreateChild("B");
            b.CreateChild("View");
            b.AddComponent<ShopProbe>();
        });
        using (world)
        {
            var probes = new List<ShopProbe>();
            // Collected while both branches are active. The test relies on the order of creation,
            // A first and the one under Off second.
            world.World.FindAll(probes);
            model.Shop();
            // Done after the shop has shown both screens, so the second one has a view that is up
            // and could wrongly be hidden.
            off!.SetActive(false);
            (ShopProbe up, ShopProbe under) = (probes[0], probes[1]);
            int hidesBefore = under.Hides;

            world.World.FindFirst<HyperUI>()!.HideAllViews();

            Assert.False(up.View!.ActiveSelf);
            // ActiveSelf is the node's own flag, so it stays true although the parent is inactive
            // and nothing is drawn.
            Assert.True(under.View!.ActiveSelf);
            Assert.Equal(hidesBefore, under.Hides);
        }
    }

    [Fact]
    public void A_screen_with_no_view_and_no_child_says_which_one()
    {
        (GameTestWorld world, _) = Boot(_ => { });
        using (world)
        {
            Node empty = world.World.CreateNode("Empty");

            // The error comes out of AddComponent itself, so a wrongly built screen fails when it
            // is created and not when it is first shown.
            var error = Assert.Throws<InvalidOperationException>(() => empty.AddComponent<ShopProbe>());

            Assert.Contains("'Empty'", error.Message);
            Assert.Contains("no View", error.Message);
        }
    }
}
