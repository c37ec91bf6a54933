/*
 * Drives the booted game through Esc, the pause menu, loss of window focus and the settings, and
 * checks both what the player sees and what is saved. Tests about screens use BootedScreens and
 * press keys, tap or call the views' click handlers; tests about saved settings use a
 * GameTestWorld, some on a directory of their own with a save file written before boot. Being
 * paused is a flag on the controller while the model's state stays Game, so the two are read
 * together. Settings go from the model to its file and on to the audio, vibration and particles.
 */
using System.Numerics;
using Controllers;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Kernel;
using Models;
using Views;
using Views.Shop;

namespace Game.Tests.Views;

/// <summary>Esc, the pause menu and the settings on the real boot scene.</summary>
public class PauseAndSettingsTests
{
    /// <summary>
    /// The key is tapped and one frame is run, because the game reads its input as a frame passes.
    /// </summary>
    private static void Esc(BootedScreens s)
    {
        s.Game.Input.TapKey(Key.Escape);
        s.World.RunFrames(1);
    }

    /// <summary>
    /// The left names are the cases of the switch in Esc_backs_out_one_step and the right ones are
    /// answers of Where, so a renamed place must change in all of them. Victory and lose map to
    /// themselves: Esc does nothing there.
    /// </summary>
    public static TheoryData<string, string> EscapeSteps => new()
    {
        // where the player is            what Esc leaves
        { "start menu",                   "quit" },
        { "start menu settings",          "start menu" },
        { "shop",                         "start menu" },
        { "play",                         "paused" },
        { "paused",                       "play" },
        { "paused settings",              "paused" },
        { "victory",                      "victory" },
        { "lose",                         "lose" },
    };

    [Theory]
    [MemberData(nameof(EscapeSteps))]
    public void Esc_backs_out_one_step(string from, string expected)
    {
        using var s = new BootedScreens();
        // There is no case for "start menu" because the booted game already stands there. A
        // misspelt name would fall through in the same way and be tested as the start menu.
        switch (from)
        {
            case "start menu settings":
                s.Screen<StartMenuButtonsView>().Settings_Clicked();
                break;
            case "shop":
                s.Controller.Shop();
                break;
            case "play":
                s.Controller.BeginGame();
                break;
            case "paused":
                s.Controller.BeginGame();
                s.Controller.Pause();
                break;
            case "paused settings":
                s.Controller.BeginGame();
                s.Controller.Pause();
                s.Screen<PauseView>().Settings_Clicked();
                break;
            case "victory":
                s.Controller.BeginGame();
                s.Controller.WinLevel_Cmd();
                break;
            case "lose":
                s.Controller.BeginGame();
                s.Controller.LoseLevel_Cmd();
                break;
        }
        // Gives the chosen screen a frame to come up before Esc is pressed on it.
        s.World.RunFrames(1);

        Esc(s);

        Assert.Equal(expected, Where(s));
    }

    /// <summary>
    /// Puts the player's place into the words of EscapeSteps. A requested quit is answered first,
    /// whatever the state says; open settings are added to the place under them, so a paused game
    /// with settings open gives "paused settings".
    /// </summary>
    private static string Where(BootedScreens s)
    {
        if (s.World.IsQuitRequested) return "quit";
        // The pattern is false both when no settings view is found and when it is closed.
        bool settings = s.World.FindFirst<SettingsView>() is { IsOpen: true };
        // Paused play has no state of its own, so it is split off from Game by the controller's
        // flag. A state not listed gives its own name, which matches no expected answer and shows
        // up in the failure.
        string place = s.Model.State switch
        {
            GameState.StartMenu => "start menu",
            GameState.Shop => "shop",
            GameState.Game => s.Controller.IsPaused ? "paused" : "play",
            GameState.LevelCompleted => "victory",
            GameState.LevelFailed => "lose",
            _ => s.Model.State.ToString(),
        };
        return settings ? place + " settings" : place;
    }

    [Fact]
    public void Pause_holds_the_level_still_under_the_pause_menu_and_resume_carries_on()
    {
        using var s = new BootedScreens();
        s.Controller.BeginGame();
        s.World.RunFrames(30);
        Node character = s.World.FindFirst<Character_Controller>()!.Node;
        Assert.True(s.Screen<PauseButtonView>().IsVisible);

        // A real tap on the button's place on screen, so the way from input to button is tested
        // along with the pause itself.
        s.Tap(s.CentreOf(s.World.FindFirst<PauseButtonView>()!.View!.GetChild(0)));
        Assert.True(s.Controller.IsPaused);
        Vector3 held = character.Position;
        s.World.RunFrames(120);

        // Compared exactly after 120 frames: even a slow creep under the menu would fail.
        Assert.Equal(held, character.Position);
        Assert.True(s.Screen<PauseView>().IsVisible);
        Assert.False(s.Screen<PauseButtonView>().IsVisible);
        Assert.Equal(GameState.Game, s.Model.State);

        s.Screen<PauseView>().Resume_Clicked();
        s.World.RunFrames(10);
        Assert.NotEqual(held, character.Position);
        Assert.False(s.Screen<PauseView>().IsVisible);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_play_but_not_the_start_menu()
    {
        using var s = new BootedScreens();
        s.World.NotifyFocus(false);
        Assert.False(s.Controller.IsPaused);
        // Focus is given back first, so that the loss during play below is a new change and not a
        // repeat of the same one.
        s.World.NotifyFocus(true);

        s.Controller.BeginGame();
        s.World.NotifyFocus(false);
        Assert.True(s.Controller.IsPaused);
        s.World.NotifyFocus(true);
        Assert.True(s.Controller.IsPaused); // the player resumes, not the window
    }

    [Fact]
    public void Restart_plays_the_same_level_again_at_once_and_quit_returns_to_the_start_menu()
    {
        using var s = new BootedScreens();
        s.Controller.BeginGame();
        s.World.RunFrames(200);
        // The old character's node is kept so it can be told apart from the one the restarted
        // level builds.
        Node before = s.World.FindFirst<Character_Controller>()!.Node;
        s.Controller.Pause();

        s.Screen<PauseView>().Restart_Clicked();
        s.World.RunUntil(() => s.Model.State == GameState.Game, maxFrames: 30);
        s.World.RunFrames(2);

        Node after = s.World.FindFirst<Character_Controller>()!.Node;
        // A different node, with the old one destroyed, proves that the level was built anew and
        // not just wound back to its start.
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.False(s.Controller.IsPaused);
        Assert.Equal(0, s.Model.Level);

        s.Controller.Pause();
        s.Screen<PauseView>().Menu_Clicked();
        s.World.RunUntil(() => s.Model.State == GameState.StartMenu, maxFrames: 30);
        Assert.False(s.Controller.IsPaused);
        Assert.False(s.Screen<PauseView>().IsVisible);
    }

    [Fact]
    public void A_level_won_from_the_console_while_paused_is_not_left_standing_still()
    {
        using var s = new BootedScreens();
        s.Controller.BeginGame();
        s.Controller.Pause();
        s.Controller.WinLevel_Cmd();
        Assert.False(s.Controller.IsPaused);
        // The pause is held in two places, the controller's flag and the scene's. If the scene's
        // stayed set, the won level would stand frozen although the controller says it runs.
        Assert.False(s.World.Scenes.ActiveScene.IsPaused);
    }

    [Fact]
    public void Settings_round_trip_through_their_save_file_and_a_silent_volume_stays_silent()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        SettingsModel settings = game.Assets!.Settings;
        string path = game.PathOf("SettingsModel.save");
        settings.LoadMe();
        // The values before anything has been saved: full volumes, vibration and statistics on,
        // high contrast and reduced motion off.
        Assert.Equal((1f, 1f, true, true, false, false), Read(settings));

        settings.SetMusicVolume(0f);
        settings.SetEffectsVolume(0.3f);
        settings.SetVibration(false);
        settings.SetShareStatistics(false);
        settings.SetHighContrast(true);
        settings.SetReducedMotion(true);
        // The file holds how far each setting is from its default: a volume v is saved as 1 - v,
        // so 0.3 becomes 0.7 and silence becomes 1, and the switches that start on are saved as
        // Off. The setters have written it by themselves, and the whole text is compared, so
        // renamed or reordered keys fail here.
        Assert.Equal("{\"EffectsTurnedDown\":0.7,\"HighContrast\":true,\"MusicTurnedDown\":1,\"ReducedMotion\":true,\"StatisticsOff\":true,\"VibrationOff\":true}",
            File.ReadAllText(path));

        // A second model under the same name reads the same file, which shows that the values come
        // from disk and not from the first model's memory.
        var again = new SettingsModel { Name = "SettingsModel" };
        again.LoadMe();
        Assert.Equal((0f, 0.3f, false, false, true, true), Read(again));

        settings.SetMusicVolume(2f);        // clamped
        settings.SetEffectsVolume(float.NaN); // ignored
        again.LoadMe();
        Assert.Equal(1f, again.MusicVolume);
        // The ignored NaN leaves the earlier 0.3 in place. It went through 1 - 0.7 in floats, so
        // it is compared to four places.
        Assert.Equal(0.3f, again.EffectsVolume, 4);
    }

    [Fact]
    public void A_saved_volume_that_is_not_a_number_plays_at_full_volume()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        // JSON has no number for NaN, so it is written as a string; the file can still be read,
        // but its volumes mean nothing.
        File.WriteAllText(game.PathOf("SettingsModel.save"), "{\"EffectsTurnedDown\":\"NaN\",\"MusicTurnedDown\":\"NaN\"}");
        var settings = new SettingsModel { Name = "SettingsModel" };

        settings.LoadMe();

        Assert.Equal((1f, 1f), (settings.MusicVolume, settings.EffectsVolume));
    }

    /// <summary>
    /// Gathers the settings into one tuple to compare at once: music, effects, vibration,
    /// statistics, contrast, motion. The volumes are rounded because 1 - v saved and taken back
    /// need not give exactly the same float.
    /// </summary>
    private static (float, float, bool, bool, bool, bool) Read(SettingsModel m) =>
        ((float)Math.Round(m.MusicVolume, 4), (float)Math.Round(m.EffectsVolume, 4), m.Vibration, m.ShareStatistics, m.HighContrast, m.ReducedMotion);

    [Fact]
    public void Settings_are_applied_at_start_and_on_every_change()
    {
        string dir = Directory.CreateTempSubdirectory("saintrun-settings-").FullName;
        try
        {
            // The file must be there before boot, as the settings are applied at start. It leaves
            // out the effects volume, which therefore has to come up as 1.
            File.WriteAllText(Path.Combine(dir, "SettingsModel.save"), "{\"MusicTurnedDown\":0.5,\"ReducedMotion\":true,\"VibrationOff\":true}");
            using GameTestWorld game = GameTestWorld.ForGame(dir);
            BootFlowTests.Boot(game);

            Assert.Equal(0.5f, game.World.Audio.MusicVolume, 4);
            Assert.Equal(1f, game.World.Audio.EffectsVolume, 4);
            Assert.False(HyperCore.Instance.VibrationEnabled);
            Assert.Equal(SettingsController.ReducedParticleShare, game.World.ParticleShare);

            // No frame is run between these changes and the checks, so they must take effect
            // within the call.
            game.Assets!.Settings.SetReducedMotion(false);
            game.Assets.Settings.SetVibration(true);
            Assert.Equal(1f, game.World.ParticleShare);
            Assert.True(HyperCore.Instance.VibrationEnabled);
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before its directory is
            // deleted, also when a check fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void With_statistics_off_no_analytics_line_is_written_and_turning_them_on_sends_again()
    {
        string dir = Directory.CreateTempSubdirectory("saintrun-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "SettingsModel.save"), "{\"StatisticsOff\":true}");
            using GameTestWorld game = GameTestWorld.ForGame(dir);
            BootFlowTests.Boot(game);
            GameController controller = game.World.FindFirst<GameController>()!;
            controller.BeginGame();
            controller.WinLevel_Cmd();
            game.World.RunFrames(5);
            // The file must not exist at all; an empty one would already mean that something had
            // opened it for writing.
            Assert.False(File.Exists(Path.Combine(dir, "analytics-events.jsonl")));

            // Switched on in the running game: the next level's start has to be written without a
            // new boot.
            game.Assets!.Settings.SetShareStatistics(true);
            controller.NextLevel(false);
            game.World.RunUntil(() => game.Assets.GameModel.State == GameState.StartMenu, maxFrames: 30);
            controller.BeginGame();
            Assert.Contains(AnalyticsFile.Read(dir), e => e.StartsWith("Start:", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_settings_panel_writes_what_its_controls_say()
    {
        using var s = new BootedScreens();
        s.Screen<StartMenuButtonsView>().Settings_Clicked();
        var panel = s.Screen<SettingsView>();
        Assert.True(panel.IsOpen);
        Assert.Equal("ON", panel.VibrationText!.Content);

        panel.Vibration_Clicked();
        panel.MusicSlider!.Value = 3f;
        Assert.Equal("OFF", panel.VibrationText.Content);
        Assert.False(s.Game.Assets!.Settings.Vibration);
        // The slider counts in tenths, so 3 on it is a volume of 0.3 in the model.
        Assert.Equal(0.3f, s.Game.Assets.Settings.MusicVolume, 4);

        panel.Close_Clicked();
        Assert.False(panel.IsOpen);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // no vibration, no pulse, no shake
    [InlineData(true, true, false)]   // reduced motion
    public void A_pickup_shakes_the_camera_a_little_unless_vibration_is_off_or_motion_reduced(bool vibration, bool reducedMotion, bool shakes)
    {
        using var s = new BootedScreens();
        s.Game.Assets!.Settings.SetVibration(vibration);
        s.Game.Assets.Settings.SetReducedMotion(reducedMotion);
        s.Controller.BeginGame();
        s.World.RunFrames(2);
        var shake = s.World.FindFirst<CameraShake>()!;
        Node camera = shake.Node;
        // Taken in local space while the character is already walking, so the camera's travel
        // along the road does not count as shaking.
        Vector3 rest = camera.LocalPosition;

        s.World.FindFirst<Character_Controller>()!.AddResources(0.05f, false, false);
        // The distance is taken on each of the 30 frames, since a shake swings through its rest
        // position and one look could miss it.
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            s.World.RunFrames(1);
            seen.Add(Vector3.Distance(camera.LocalPosition, rest));
        }

        // One check for both outcomes: the largest swing must pass 0.01 where a shake is expected
        // and stay at or under it where not.
        Assert.Equal(shakes, seen.Max() > 0.01f);
        Assert.True(seen.Max() < 0.2f, "a small shake");
        Assert.Equal(0f, seen[^1], 4); // back at rest once it is over
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_shows_screens_without_their_entrance_and_stills_the_pulse(bool reduced)
    {
        using var s = new BootedScreens();
        s.Game.Assets!.Settings.SetReducedMotion(reduced);
        s.Controller.BeginGame();
        s.Controller.Pause();
        Node menu = s.Screen<PauseView>().View!;
        ScreenEntrance popping = menu.GetComponentInChildren<ScreenEntrance>()!;
        var pulses = new List<ButtonPulse>();
        menu.GetComponentsInChildren(pulses);
        // All is true for an empty list, so without this the last check would pass for reduced
        // motion with no pulses found.
        Assert.NotEmpty(pulses);
        s.World.RunFrames(2);

        // Looked at after two frames, while a normal entrance is still off full size; with reduced
        // motion the menu stands at exactly one from the start.
        Assert.Equal(reduced, popping.Node.LocalScale == Vector3.One);
        s.World.RunFrames(30);
        // With motion on, one pulse away from full size is enough; with it reduced, not a single
        // one may be.
        Assert.Equal(reduced, pulses.All(p => p.Node.LocalScale == Vector3.One));
    }
}
