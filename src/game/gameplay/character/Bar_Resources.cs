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
        if (current < 1f && changeValue != 0f) Run(NextPulse());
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

    // A new pulse does not stop a running one; it grows from the scale of the moment, capped at MaxScale, then
    // eases back to the rest size. Pulses are reused, so a change of resources allocates nothing once warm.
    private sealed class Pulse(Bar_Resources bar) : IEnumerator, IDisposable
    {
        private Vector3 _from, _to;
        private float _t;
        private int _stage; // 0 not begun, 1 growing, 2 shrinking

        public object Current => Wait.NextFrame;

        public Pulse Begin()
        {
            _stage = 0;
            return this;
        }

        public bool MoveNext()
        {
            Node node = bar.Node;
            float dt = bar.World.Time.DeltaTime;
            switch (_stage)
            {
                case 0:
                    _from = node.LocalScale;
                    _to = _from * bar.ScaleMultiplier;
                    if (_to.X > bar.MaxScale) _to = new Vector3(bar.MaxScale);
                    _t = 0f;
                    _stage = 1;
                    break;
                case 1 when _t >= 1f:
                    _t = 0f;
                    _stage = 2;
                    break;
                case 2 when _t >= 1f:
                    return false;
            }
            if (_stage == 1)
            {
                _t += dt * bar.SpeedTo;
                node.LocalScale = Vector3.Lerp(_from, _to, Math.Clamp(_t, 0f, 1f));
            }
            else
            {
                _t += dt * bar.SpeedFrom;
                node.LocalScale = Vector3.Lerp(_to, bar._startScale, Math.Clamp(_t, 0f, 1f));
            }
            return true;
        }

        // The routine ended or was stopped: back to the bar's spares.
        public void Dispose() => bar._sparePulses.Add(this);

        public void Reset() => throw new NotSupportedException();
    }

    // Pickups in a row pulse over each other: a few spares made with the bar, so the first run of them makes none.
    private const int SparePulses = 4;

    private readonly List<Pulse> _sparePulses = new(SparePulses);

    public Bar_Resources()
    {
        for (int i = 0; i < SparePulses; i++) _sparePulses.Add(new Pulse(this));
    }

    private Pulse NextPulse()
    {
        if (_sparePulses.Count == 0) return new Pulse(this).Begin();
        Pulse pulse = _sparePulses[^1];
        _sparePulses.RemoveAt(_sparePulses.Count - 1);
        return pulse.Begin();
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
