using Engine;
using Models;

namespace Views;

/// <summary>
/// The settings panel, opened from the start menu and from the pause menu and closed by its button or Esc; it
/// also closes whenever the game state changes. Every control writes straight into the settings record, which
/// saves itself.
/// </summary>
public class SettingsView : HyperView
{
    /// <summary>Volume sliders run in whole steps from 0 to this, so a drag saves a handful of times, not every frame.</summary>
    public const int VolumeSteps = 10;

    public SettingsModel? Settings;
    public Slider? MusicSlider;
    public Slider? EffectsSlider;
    public Text? VibrationText;
    public Text? StatisticsText;
    public Text? ContrastText;
    public Text? MotionText;

    /// <summary>The faces of the four switch buttons, in the order above; lit when on.</summary>
    public Image? VibrationFace, StatisticsFace, ContrastFace, MotionFace;

    public Color OnColor = Color.FromHex("#38BDF8");
    public Color OffColor = Color.FromHex("#4B4860");

    public bool IsOpen => IsVisible;

    protected override void Start()
    {
        if (Settings is null) throw new InvalidOperationException($"SettingsView on '{Node.Name}': the field Settings is not set.");
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent()
    {
        if (IsOpen) Close();
    }

    public void Open() => Show();

    public void Close() => Hide();

    public override void OnShow() => Refresh();

    public void Close_Clicked()
    {
        HyperCore.Click();
        Close();
    }

    public void MusicSlider_Changed(float steps) => Settings?.SetMusicVolume(steps / VolumeSteps);

    public void EffectsSlider_Changed(float steps) => Settings?.SetEffectsVolume(steps / VolumeSteps);

    public void Vibration_Clicked() => Toggle(s => s.SetVibration(!s.Vibration));

    public void Statistics_Clicked() => Toggle(s => s.SetShareStatistics(!s.ShareStatistics));

    public void Contrast_Clicked() => Toggle(s => s.SetHighContrast(!s.HighContrast));

    public void Motion_Clicked() => Toggle(s => s.SetReducedMotion(!s.ReducedMotion));

    private void Toggle(Action<SettingsModel> flip)
    {
        if (Settings is null) return;
        HyperCore.Click();
        flip(Settings);
        Refresh();
    }

    /// <summary>The controls show the record's values; the sliders move without writing them back.</summary>
    public void Refresh()
    {
        if (Settings is null) return;
        MusicSlider?.SetValueWithoutNotify(MathF.Round(Settings.MusicVolume * VolumeSteps));
        EffectsSlider?.SetValueWithoutNotify(MathF.Round(Settings.EffectsVolume * VolumeSteps));
        SetSwitch(VibrationText, VibrationFace, Settings.Vibration);
        SetSwitch(StatisticsText, StatisticsFace, Settings.ShareStatistics);
        SetSwitch(ContrastText, ContrastFace, Settings.HighContrast);
        SetSwitch(MotionText, MotionFace, Settings.ReducedMotion);
    }

    // The word says the state as well as the colour, so it never rests on colour alone.
    private void SetSwitch(Text? text, Image? face, bool on)
    {
        if (text is not null) text.Content = on ? "ON" : "OFF";
        if (face is not null) face.Color = on ? OnColor : OffColor;
    }
}
