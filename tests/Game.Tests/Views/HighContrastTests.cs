/*
 * Toggles the high-contrast setting in a booted game and checks how the gates and the character's
 * form label react. One test switches it on and off while the level stands; the other switches it
 * on first and reloads, so the new level has to read the setting by itself.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The high-contrast switch on a real level: gate words and panels, and the form's label over the character.</summary>
public class HighContrastTests
{
    [Fact]
    public void High_contrast_rims_every_gate_word_makes_panels_opaque_and_shows_the_form_icon_and_back()
    {
        using var s = new BootedScreens();
        var gates = new List<ContrastLook>();
        s.World.FindAll(gates);
        Assert.NotEmpty(gates);
        Bar_Resources bar = s.World.FindFirst<Bar_Resources>()!;
        Assert.True(bar.Text.OutlineWidth > 0f, "the form's word has a rim on every road");
        Assert.False(bar.Icon!.Enabled);
        // Kept as a reference, so that the check after switching off proves the very same shared
        // material is back, not a lookalike.
        Material before = gates[0].Panel!.SharedMaterial!;

        s.Game.Assets!.Settings.SetHighContrast(true);

        Assert.All(gates, g =>
        {
            Assert.True(g.IsHigh);
            Assert.All(g.Words, w => Assert.True(w.OutlineWidth > 0f));
            Assert.True(g.Panel!.SharedMaterial!.Color.A > 0.9f, "an opaque panel");
        });
        Assert.True(bar.Icon.Enabled);
        Assert.Same(bar.NormalIcon, bar.Icon.Sprite); // the start's form, normie

        s.Game.Assets.Settings.SetHighContrast(false);
        Assert.Same(before, gates[0].Panel!.SharedMaterial);
        Assert.All(gates[0].Words, w => Assert.Equal(0f, w.OutlineWidth));
        Assert.False(bar.Icon.Enabled);
    }

    [Fact]
    public void A_level_loaded_under_high_contrast_starts_with_it_and_the_icon_follows_the_form()
    {
        using var s = new BootedScreens();
        s.Game.Assets!.Settings.SetHighContrast(true);
        // The setting does not change again after this reload, so the new gates cannot rely on a
        // change event and must take the look as they start.
        s.Controller.RestartLevel(false);
        s.World.RunUntil(() => s.Model.State == Models.GameState.StartMenu, maxFrames: 30);

        var gate = s.World.FindFirst<ContrastLook>()!;
        Assert.True(gate.IsHigh);
        Bar_Resources bar = s.World.FindFirst<Bar_Resources>()!;
        s.Controller.BeginGame();
        // A loss of 0.3 is enough to turn the starting form into the devil one, which the icon
        // must follow without another switch of the setting.
        s.World.FindFirst<Character_Controller>()!.AddResources(-0.3f, true, false);
        Assert.Same(bar.DevilIcon, bar.Icon!.Sprite);
        Assert.True(bar.Icon.Enabled);
    }
}
