using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The meter floating over the character: the fill's width is the resources, the word names the form in its
/// colour. It pulses on each change below 1, flies up and vanishes at the saint form, and shrinks away at the
/// finish or death.
/// </summary>
public class Bar_Resources : Behaviour
{
    public Node BarContainer = null!;
    public SpriteRenderer Bar = null!;
    public SpriteRenderer BarBack = null!;
    public TextMesh Text = null!;
    public Color AngelColor;
    public Color NormalColor;
    public Color DevilColor;
    public Color AngelColor_Back;
    public Color NormalColor_Back;
    public Color DevilColor_Back;
    /// <summary>Shown beside the word under high contrast: horns, a plain ring or a halo, so the form reads without colour.</summary>
    public SpriteRenderer? Icon;
    public Sprite? DevilIcon;
    public Sprite? NormalIcon;
    public Sprite? AngelIcon;

    /// <summary>The word's dark rim, in line heights: always, so it reads on every road; thicker under high contrast.</summary>
    public float Outline = 0.09f;
    public float HighContrastOutline = 0.16f;

    public float MaxScale = 1.8f;
    public float ScaleMultiplier = 1.3f;

    /// <summary>Rate of a pulse's growth, per second of its 0..1 progress.</summary>
    public float SpeedTo = 7f;
    public float SpeedFrom = 3f;

    // The rest size of the pulses: the node's scale when it was last switched on.
    private Vector3 _startScale;

    private Controllers.SettingsController? _settings;
    private bool _highContrast;

    protected override void OnEnable()
    {
        _startScale = Node.LocalScale;
        _settings = World.FindFirst<Controllers.SettingsController>();
        if (_settings?.Settings is { } settings) settings.SettingsChangedEvent += FollowContrast;
        FollowContrast();
    }

    protected override void OnDisable()
    {
        if (_settings?.Settings is { } settings) settings.SettingsChangedEvent -= FollowContrast;
        _settings = null;
    }

    private void FollowContrast()
    {
        _highContrast = _settings?.Settings is { HighContrast: true };
        Text.OutlineWidth = _highContrast ? HighContrastOutline : Outline;
        if (Icon is not null) Icon.Enabled = _highContrast && Icon.Sprite is not null;
        PlaceIcon();
    }

    // Just left of the word, whose width follows its letters.
    private void PlaceIcon()
    {
        if (Icon is null) return;
        float half = Text.Text.Length * TextMesh.AverageAdvance * Text.CharacterSize * 0.5f;
        Vector3 at = Text.Node.LocalPosition;
        Icon.Node.LocalPosition = new Vector3(at.X - half - Icon.Size.X * 0.6f, at.Y, at.Z);
    }

    /// <summary>Not clamped: above 1 the fill draws wider than full, below 0 mirrored.</summary>
    public void SetResources(float current, float changeValue)
    {
        Vector3 scale = BarContainer.LocalScale;
        BarContainer.LocalScale = new Vector3(current, scale.Y, scale.Z);
        // A change that reaches 1 does not pulse: the saint's bar flies away instead.
        if (current < 1f && changeValue != 0f) StartRoutine(SetResources_Scaler());
    }

    public void SetState(int state)
    {
        switch (state)
        {
            case -1: Paint(DevilColor, DevilColor_Back, FormWord(state), DevilIcon); break;
            case 0: Paint(NormalColor, NormalColor_Back, FormWord(state), NormalIcon); break;
            case 1:
            case 2: Paint(AngelColor, AngelColor_Back, FormWord(state), AngelIcon); break;
            case 3:
                Paint(AngelColor, AngelColor_Back, FormWord(state), AngelIcon);
                StartRoutine(StartFly());
                break;
        }
    }

    /// <summary>The bar's word for a form -1..3; "none" for any other value.</summary>
    public static string FormWord(int state) => state switch
    {
        -1 => "villain",
        0 => "normie",
        1 => "welldoer",
        2 => "samaritian",
        3 => "SAINT",
        _ => "none",
    };

    public void Finish() => StartRoutine(HideDelayer());

    public void Hide() => StartRoutine(HideDelayer());

    private void Paint(Color fill, Color back, string label, Sprite? icon)
    {
        Bar.Color = fill;
        BarBack.Color = back;
        Text.Text = label;
        Text.Color = fill;
        if (Icon is not null)
        {
            Icon.Sprite = icon;
            Icon.Color = fill;
            Icon.Enabled = _highContrast && icon is not null;
            PlaceIcon();
        }
    }

    // A new pulse does not stop a running one; it grows from the scale of the moment, capped at MaxScale.
    private IEnumerator SetResources_Scaler()
    {
        Vector3 from = Node.LocalScale;
        Vector3 to = from * ScaleMultiplier;
        if (to.X > MaxScale) to = new Vector3(MaxScale);
        float t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * SpeedTo;
            Node.LocalScale = Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * SpeedFrom;
            Node.LocalScale = Vector3.Lerp(to, _startScale, Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
    }

    private IEnumerator StartFly()
    {
        Vector3 from = Node.LocalScale;
        Vector3 to = new(2.5f);
        Vector3 startPos = Node.LocalPosition;
        Vector3 finPos = new(startPos.X, 3f, startPos.Z);
        float t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * 3f;
            float k = Math.Clamp(t, 0f, 1f);
            Node.LocalScale = Vector3.Lerp(from, to, k);
            Node.LocalPosition = Vector3.Lerp(startPos, finPos, k);
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        yield return Wait.Seconds(0.25f);
        // Stays switched on at scale zero.
        yield return ShrinkTo(1.5f, switchOff: false);
    }

    private IEnumerator HideDelayer() => ShrinkTo(1.2f, switchOff: true);

    private IEnumerator ShrinkTo(float rate, bool switchOff)
    {
        Vector3 from = Node.LocalScale;
        float t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * rate;
            Node.LocalScale = Vector3.Lerp(from, Vector3.Zero, Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        if (switchOff) Node.SetActive(false);
    }
}
