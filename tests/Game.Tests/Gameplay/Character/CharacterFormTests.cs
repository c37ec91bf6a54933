/*
 * Checks how one number, the resources, decides the look of the character and how each change is
 * paid. A fresh rig starts at 0.4, form 0, and since most tests here do not start the walk, the
 * resources move just by the calls they make. SetResources jumps to a value in a single change,
 * whereas AddResources takes its source as two flags, gate and enemy. Coins, emojis, particles and
 * haptic pulses are read right after the call; scales and effects that end by themselves are read
 * after some frames.
 */
using System.Numerics;
using Sdks;

namespace Game.Tests.Gameplay.Character;

/// <summary>Resources select the form: body, wings, halo and the bar's word; each change moves the level's coins by its source.</summary>
public class CharacterFormTests
{
    private static CharacterRig Rig() => new(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 30f)]);

    /// <summary>
    /// The columns are resources, form, bar word and wing scale. Each bound belongs to the lower
    /// form: 0.5 is still form 0 and 0.51 is form 1. Form 3 needs the full 1, since 0.99 is still
    /// form 2.
    /// </summary>
    public static TheoryData<float, int, string, float> Forms => new()
    {
        { 0.3f, -1, "villain", 0f },   // the bound belongs to the devil
        { 0.31f, 0, "normie", 0f },
        { 0.5f, 0, "normie", 0f },
        { 0.51f, 1, "welldoer", 1f },
        { 0.75f, 1, "welldoer", 1f },
        { 0.76f, 2, "samaritian", 2f },
        { 0.99f, 2, "samaritian", 2f },
        { 1f, 3, "SAINT", 3f },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Resources_choose_the_form_its_body_wings_and_word(float resources, int form, string word, float wings)
    {
        using var rig = Rig();
        Assert.Equal(0, rig.Player.GetSkinState());
        Assert.Equal("normie", rig.Player.Bar.Text.Text);

        // One change covers the whole distance, so a jump from 0.4 to 1 must end in form 3 without
        // stopping at forms 1 and 2.
        rig.SetResources(resources);
        // Half a second for the wings and the bar to reach their final scale.
        rig.World.RunFrames(30);

        Assert.Equal(resources, rig.Player.CurrentResources, 1e-6f);
        Assert.Equal(form, rig.Player.GetSkinState());
        Assert.Equal(word, rig.Player.Bar.Text.Text);
        Assert.Equal(form >= 0, rig.Player.Angel_Container.ActiveSelf);
        Assert.Equal(form < 0, rig.Player.Devil_Container.ActiveSelf);
        Assert.Equal(form == 3, rig.Player.Angel_Nimbus!.ActiveSelf);
        Assert.Equal(form == 3, rig.Player.IsFly);
        CharacterRig.Near(new Vector3(wings), rig.Player.Angel_Wings.LocalScale);
        Assert.Equal(resources, rig.Player.Bar.BarContainer.LocalScale.X, 1e-6f);
    }

    [Fact]
    public void Leaving_the_devil_form_shows_the_angel_again_walking_a_frame_later()
    {
        using var rig = Rig();
        rig.Player.StartLevel();
        rig.World.RunFrames(5);
        // 0.35 is still above the 0.3 bound, so this first step must change nothing but the
        // number.
        rig.Player.AddResources(-0.05f, false, false);
        Assert.Equal(0, rig.Player.GetSkinState());
        rig.Player.AddResources(-0.05f, false, false); // 0.29999998: the devil
        Assert.Equal(-1, rig.Player.GetSkinState());
        Assert.True(rig.Player.Swich_Particle!.ActiveSelf);
        // The effect has to be off before the way back; otherwise finding it on afterwards would
        // not prove that the second switch started it.
        rig.World.RunFrames(90); // the switch effect is over and has switched itself off
        Assert.False(rig.Player.Swich_Particle.ActiveSelf);

        rig.Player.AddResources(0.05f, false, false);
        Assert.Equal(0, rig.Player.GetSkinState());
        Assert.True(rig.Player.Angel_Container.ActiveSelf);
        Assert.False(rig.Player.Devil_Container.ActiveSelf);
        Assert.True(rig.Player.Swich_Particle.ActiveSelf);
        rig.Frame();
        rig.Frame();
        // The angel's body was off in the meantime and the test does not start the level again, so
        // the character itself must bring the returning body into its walk.
        Assert.True(rig.Player.Angel_Animator.IsInState("Walk"));
    }

    /// <summary>
    /// The columns are name, change, gate flag, enemy flag, coins and particle. The source sets the
    /// coins, 2 for a pickup, 20 for a gate and 10 for an enemy; the sign comes from the change,
    /// and a change of 0 pays nothing.
    /// </summary>
    public static TheoryData<string, float, bool, bool, int, string?> Sources => new()
    {
        { "good pickup", 0.05f, false, false, 2, null },
        { "bad pickup", -0.05f, false, false, -2, null },
        { "good gate", 0.1f, true, false, 20, "AngelParticle" },
        { "bad gate", -0.1f, true, false, -20, "DevilParticle" },
        { "enemy", -0.2f, false, true, -10, null },
        { "no change", 0f, false, false, 0, null },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_source_moves_its_coins_and_shows_its_emoji_and_effect(string source, float res, bool doors, bool enemy, int coins, string? particle)
    {
        using var rig = Rig();
        int before = rig.Model.LevelMoney;

        rig.Player.AddResources(res, doors, enemy);

        // The message names the source and the coins it really moved, which a bare comparison of
        // numbers would not tell.
        Assert.True(coins == rig.Model.LevelMoney - before, $"{source}: {rig.Model.LevelMoney - before} coins");
        Assert.Equal(res > 0f, rig.Player.Angel_Emojis.Any(e => e.ActiveSelf));
        // Emojis follow the sign alone, so the enemy's blow shows a devil emoji too, though it
        // plays neither particle.
        Assert.Equal(res < 0f, rig.Player.Devil_Emojis.Any(e => e.ActiveSelf));
        Assert.Equal(particle == "AngelParticle", rig.Player.Angel_Particle!.ActiveSelf);
        Assert.Equal(particle == "DevilParticle", rig.Player.Devil_Particle!.ActiveSelf);
        Assert.Equal(0.4f + res, rig.Player.CurrentResources, 1e-6f);
    }

    [Fact]
    public void Emojis_are_a_pool_that_refills_as_they_switch_themselves_off()
    {
        using var rig = Rig();
        int pool = rig.Player.Angel_Emojis.Count;
        // Two calls more than the pool holds: with every emoji in use, the extra ones must pass
        // without an error.
        for (int i = 0; i < pool + 2; i++) rig.Player.AddResources(0.01f, false, false);
        Assert.All(rig.Player.Angel_Emojis, e => Assert.True(e.ActiveSelf));

        rig.World.RunFrames(90);
        Assert.All(rig.Player.Angel_Emojis, e => Assert.False(e.ActiveSelf));
        rig.Player.AddResources(0.01f, false, false);
        // With all of them off again the search starts from the front, so the first emoji is the
        // one reused.
        Assert.True(rig.Player.Angel_Emojis[0].ActiveSelf);
    }

    [Fact]
    public void Coins_can_fall_below_zero()
    {
        using var rig = Rig();
        rig.Player.AddResources(-0.05f, false, false);
        Assert.Equal(-2, rig.Model.LevelMoney);
    }

    [Fact]
    public void Every_real_change_plays_a_medium_haptic_pulse_and_the_set_up_none()
    {
        using var rig = Rig();
        // The desktop version keeps a list of the pulses it was asked for, which lets the test
        // count them without a device.
        var haptics = Assert.IsType<DesktopHaptics>(HyperCore.Instance.Haptics);
        Assert.Empty(haptics.Played); // the level's first load, with no input, is felt by nobody
        rig.Player.AddResources(0f, false, false);
        rig.Player.AddResources(0.05f, false, false);
        rig.Player.AddResources(-0.05f, false, false);
        // Three calls but two pulses: the change of 0 is silent, and a gain and a loss feel the
        // same.
        Assert.Equal([HapticTypes.MediumImpact, HapticTypes.MediumImpact], haptics.Played);
    }
}
