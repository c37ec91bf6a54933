/*
 * Changes the resources of a rig's player through AddResources and reads the text, colours and
 * scale of its Bar_Resources. The fill starts at 0.4, and the change decides the form: down 0.2
 * gives the villain, up 0.6 fills the bar and gives the saint. Colours, the cap and the resting
 * scale are read from the bar itself, so retuning them does not break the tests, whereas the words
 * and the pose in flight are fixed here.
 */
using System.Numerics;

namespace Game.Tests.Gameplay.Character;

/// <summary>The bar over the character: fill and word at the start, capped pulses, the saint's flight away, shrinking away.</summary>
public class ResourceBarTests
{
    private static CharacterRig Rig() => new(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 30f)]);

    [Fact]
    public void The_start_shows_a_fill_of_0_4_and_normie_without_a_pulse()
    {
        using var rig = Rig();
        Bar_Resources bar = rig.Player.Bar;
        // Taken before the first frame, so a pulse started by the set-up would show as a
        // difference after the 20 frames.
        Vector3 rest = bar.Node.LocalScale;
        rig.World.RunFrames(20);

        Assert.Equal(0.4f, bar.BarContainer.LocalScale.X, 1e-6f);
        Assert.Equal("normie", bar.Text.Text);
        Assert.Equal(bar.NormalColor, bar.Text.Color);
        Assert.Equal(bar.NormalColor, bar.Bar.Color);
        Assert.Equal(bar.NormalColor_Back, bar.BarBack.Color);
        Assert.Equal(rest, bar.Node.LocalScale);
    }

    [Fact]
    public void The_devil_form_recolours_the_bar_and_names_the_villain()
    {
        using var rig = Rig();
        Bar_Resources bar = rig.Player.Bar;
        rig.Player.AddResources(-0.2f, true, false);
        Assert.Equal("villain", bar.Text.Text);
        Assert.Equal(bar.DevilColor, bar.Text.Color);
        Assert.Equal(bar.DevilColor_Back, bar.BarBack.Color);
        Assert.NotEqual(bar.NormalColor, bar.DevilColor);
    }

    [Fact]
    public void Quick_changes_pulse_from_an_enlarged_base_but_never_beyond_the_cap_and_settle_at_rest()
    {
        using var rig = Rig();
        Bar_Resources bar = rig.Player.Bar;
        Vector3 rest = bar.Node.LocalScale;
        float largest = 0f;
        // Eight changes come two frames apart, +0.01 and -0.01 in turn, so pulses overlap while
        // the fill stays between 0.4 and 0.41. The frames from 16 on only watch the last pulse.
        for (int i = 0; i < 40; i++)
        {
            if (i % 2 == 0 && i < 16) rig.Player.AddResources(i % 4 == 0 ? 0.01f : -0.01f, false, false);
            rig.Frame();
            Vector3 s = bar.Node.LocalScale;
            // Tracks the largest axis, since no single one may pass MaxScale.
            largest = MathF.Max(largest, MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
        Assert.True(largest > rest.X * 1.3f, $"pulsed only to {largest}");
        Assert.True(largest <= bar.MaxScale + 1e-4f, $"pulsed to {largest}");

        rig.World.RunFrames(60);
        CharacterRig.Near(rest, bar.Node.LocalScale, 1e-4f);
    }

    [Fact]
    public void The_saint_bar_grows_rises_and_vanishes_without_a_pulse_and_a_later_hide_switches_it_off()
    {
        using var rig = Rig();
        Bar_Resources bar = rig.Player.Bar;
        rig.Player.AddResources(0.6f, true, false);
        Assert.Equal("SAINT", bar.Text.Text);
        Assert.Equal(bar.AngelColor, bar.Text.Color);

        rig.World.RunFrames(21); // about a third of a second
        CharacterRig.Near(new Vector3(2.5f), bar.Node.LocalScale, 1e-4f);
        Assert.Equal(3f, bar.Node.LocalPosition.Y, 1e-4f);

        // Vanishing only brings the scale to zero and leaves the node active. Hide must still
        // finish from that zero scale and deactivate it.
        rig.World.RunFrames(60);
        Assert.Equal(Vector3.Zero, bar.Node.LocalScale);
        Assert.True(bar.Node.ActiveSelf);

        bar.Hide();
        rig.World.RunFrames(55);
        Assert.False(bar.Node.ActiveSelf);
    }
}
