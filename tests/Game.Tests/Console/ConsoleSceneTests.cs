/*
 * Builds small scenes of marked components with the console laid out over them, then checks the
 * collected commands and the generated panel. World adds the test's nodes, adds the console
 * layout, and runs one frame so that the console has its commands when the test starts. Opening
 * the panel creates one control per command; the tests read those controls back from the children
 * of InputBlocker. Sliders write straight into the component's field, so tests keep a reference to
 * the component.
 */
using Content;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Console;

/// <summary>The console over a small scene of marked components: what it collects, and its panel of controls.</summary>
public class ConsoleSceneTests
{
    private static GameTestWorld World(Action<Scene> build, bool consoleEnabled = true)
    {
        // Stays in force through the first frame, then restores the static default on return so
        // that other tests are not affected.
        using var _ = new ConsoleSwitch(consoleEnabled);
        var game = new GameTestWorld(scene =>
        {
            // The marked nodes go in before the console, so they exist when it collects.
            build(scene);
            ConsoleLayout.Build(scene);
        });
        game.World.RunFrames(1);
        return game;
    }

    [Fact]
    public void Commands_come_in_scene_order_depth_first_from_active_components_only()
    {
        using GameTestWorld game = World(scene =>
        {
            Node first = scene.CreateNode("First");
            first.AddComponent<SameKeyCommands>();
            first.CreateChild("Child").AddComponent<DerivedCommands>();
            Node off = scene.CreateNode("Off");
            off.AddComponent<GoodCommands>();
            off.SetActive(false);
            scene.CreateNode("Second").AddComponent<BaseCommands>();
        });
        UAConsole console = game.World.FindFirst<UAConsole>()!;
        // Added after the console has collected, so its commands must not show up even once
        // another frame has run.
        game.World.CreateNode("Late").AddComponent<GoodCommands>();
        game.World.RunFrames(1);

        // Trace: First gives 1 command, its Child 6, the inactive Off none, Second 3, which makes
        // 10. Child comes before Second because a node's children are visited before its next
        // sibling. Repeated names are kept, since they belong to different components.
        Assert.Equal(
            ["Also run", "Derived b", "Derived a", "Shared here", "Base first", "Derived range", "Base range", "Base first", "Shared", "Base range"],
            console.Commands.Select(c => c.Name));
    }

    [Fact]
    public void Opening_twice_makes_the_controls_once_and_a_slider_writes_its_field_and_label()
    {
        GoodCommands? good = null;
        using GameTestWorld game = World(scene => good = scene.CreateNode("Good").AddComponent<GoodCommands>());
        UAConsole console = game.World.FindFirst<UAConsole>()!;

        console.Show();
        int controls = console.InputBlocker!.ChildCount;
        // Show works as a toggle: the second call closes the panel and the third opens it again.
        console.Show();
        Assert.False(console.IsVisible);
        console.Show();
        Assert.True(console.IsVisible);
        // Reopening must reuse the controls. Building them again would double the rows and raise
        // the child count.
        Assert.Equal(controls, console.InputBlocker.ChildCount);

        List<ConsoleSlider> rows = new();
        console.InputBlocker.GetComponentsInChildren(rows);
        Assert.Equal(["Speed", "Offset"], rows.Select(r => r.Name!.Content));
        ConsoleSlider speed = rows[0];
        // The slider takes its range from the marker and its start value from the field, here 0 to
        // 2 at 1.
        Assert.Equal((0f, 2f, 1f), (speed.Slider!.MinValue, speed.Slider.MaxValue, speed.Slider.Value));
        Assert.Equal("1.00", speed.Value!.Content);
        Assert.Equal((-1f, 1f, 0.25f), (rows[1].Slider!.MinValue, rows[1].Slider!.MaxValue, rows[1].Slider!.Value));

        speed.Slider.Value = 0.5f;

        // Setting the slider's value is enough to update the field and the label at once; no frame
        // runs in between.
        Assert.Equal(0.5f, good!.Speed);
        Assert.Equal("0.50", speed.Value.Content);
        Assert.Equal(0.25f, good.Offset); // the other slider's field is untouched

        List<Button> buttons = new();
        console.InputBlocker.GetComponentsInChildren(buttons);
        Assert.Equal(["Run", "Quiet"], buttons.Select(b => b.GetComponentInChildren<Text>()!.Content));
    }

    [Fact]
    public void The_controls_stack_top_down_inside_the_panel()
    {
        using GameTestWorld game = World(scene => scene.CreateNode("Good").AddComponent<GoodCommands>());
        UAConsole console = game.World.FindFirst<UAConsole>()!;
        console.Show();

        Rect panel = console.Panel!.GetCanvasRect();
        List<Rect> rects = new();
        // Child 0 is the panel background, so the controls start at index 1. The four expected are
        // Run, Quiet, Speed and Offset.
        for (int i = 1; i < console.InputBlocker!.ChildCount; i++) rects.Add(console.InputBlocker.GetChild(i).GetComponent<RectTransform>()!.GetCanvasRect());

        Assert.Equal(4, rects.Count);
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(rects[i].Min.X >= panel.Min.X && rects[i].Max.X <= panel.Max.X, $"control {i} is wider than the panel");
            Assert.True(rects[i].Min.Y > panel.Min.Y && rects[i].Max.Y < panel.Max.Y, $"control {i} sticks out of the panel");
            // Y grows upwards, so a control's top edge must lie below the bottom edge of the one
            // before it. Edges that touch also fail.
            if (i > 0) Assert.True(rects[i].Max.Y < rects[i - 1].Min.Y, $"control {i} overlaps the one above");
        }
    }

    [Fact]
    public void A_slider_whose_range_lies_above_the_slider_default_keeps_the_field_until_moved()
    {
        HighRange? high = null;
        using GameTestWorld game = World(scene => high = scene.CreateNode("High").AddComponent<HighRange>());
        UAConsole console = game.World.FindFirst<UAConsole>()!;
        console.Show();

        ConsoleSlider row = console.InputBlocker!.GetComponentInChildren<ConsoleSlider>()!;
        Assert.Equal((5f, 10f, 7f), (row.Slider!.MinValue, row.Slider.MaxValue, row.Slider.Value));
        // If setting the range pushed the slider to its minimum and that were written back, the
        // field would read 5 instead of 7.
        Assert.Equal(7f, high!.Level);
    }

    private sealed class HighRange : Component
    {
        [ConsoleCommand("Level", 5f, 10f)]
        public float Level = 7f;
    }
}
