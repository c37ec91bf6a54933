using Controllers;
using Engine;
using Models;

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

    private SettingsModel? _settings;
    private Action? _onSettingsChanged;

    public bool IsHigh { get; private set; }

    // Listens from its first switch-on until it is destroyed, not only while on: a level has hundreds of these, and
    // leaving the event as each pickup is taken would rebuild the event's list of listeners every time.
    protected override void OnEnable()
    {
        Follow(World.FindFirst<SettingsController>()?.Settings);
        Apply();
    }

    protected override void OnDestroy() => Follow(null);

    private void Follow(SettingsModel? settings)
    {
        if (ReferenceEquals(settings, _settings)) return;
        _onSettingsChanged ??= () =>
        {
            if (IsActiveAndEnabled) Apply();
        };
        if (_settings is not null) _settings.SettingsChangedEvent -= _onSettingsChanged;
        _settings = settings;
        if (settings is not null) settings.SettingsChangedEvent += _onSettingsChanged;
    }

    public void Apply()
    {
        IsHigh = _settings is { HighContrast: true };
        for (int i = 0; i < Words.Length; i++)
        {
            Words[i].OutlineWidth = IsHigh ? HighOutline : 0f;
            Words[i].OutlineColor = Rim;
        }
        if (Panel is not null && NormalPanel is not null && HighPanel is not null) Panel.SharedMaterial = IsHigh ? HighPanel : NormalPanel;
    }
}
