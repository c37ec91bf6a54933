using Controllers;
using Engine;

/// <summary>
/// Follows the player's high-contrast switch on one track object: its words get a thick dark rim, and its panel
/// swaps to an opaque one (light for good deeds, dark for bad ones), so good and bad read by lightness and shape
/// as well as by colour.
/// </summary>
public class ContrastLook : Behaviour
{
    /// <summary>Rim width of the words under high contrast, in line heights.</summary>
    public const float HighOutline = 0.12f;

    public TextMesh[] Words = [];
    public Color Rim = new(0.08f, 0.07f, 0.12f, 1f);
    public MeshRenderer? Panel;
    public Material? NormalPanel;
    public Material? HighPanel;

    private SettingsController? _settings;

    public bool IsHigh { get; private set; }

    protected override void OnEnable()
    {
        _settings = World.FindFirst<SettingsController>();
        if (_settings?.Settings is { } settings) settings.SettingsChangedEvent += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings?.Settings is { } settings) settings.SettingsChangedEvent -= Apply;
        _settings = null;
    }

    public void Apply()
    {
        IsHigh = _settings?.Settings is { HighContrast: true };
        for (int i = 0; i < Words.Length; i++)
        {
            Words[i].OutlineWidth = IsHigh ? HighOutline : 0f;
            Words[i].OutlineColor = Rim;
        }
        if (Panel is not null && NormalPanel is not null && HighPanel is not null) Panel.SharedMaterial = IsHigh ? HighPanel : NormalPanel;
    }
}
