using System.Numerics;
using Engine;

/// <summary>
/// A short line of big type that pops in over the screen and pops out after a while, or stays until hidden. Sits on
/// the node of its text, which it switches off at its first frame so it starts hidden.
/// </summary>
public class SimpleMessage : Behaviour
{
    public const float PopSeconds = 0.12f;
    public const float PopFromScale = 0.3f;

    private Text? _textfield;

    /// <summary>Seconds left before the message hides itself; 0 when idle.</summary>
    private float _elapsedTime;

    private readonly Action _onHidden;

    public SimpleMessage() => _onHidden = OnHidden;

    /// <summary>Seconds left before the message hides itself (float.MaxValue for a message that stays).</summary>
    public float SecondsLeft => _elapsedTime;

    public bool IsShown => _textfield is not null && _textfield.Enabled;

    protected override void Start()
    {
        // A message shown before this frame has taken the text already and must stay up.
        if (_textfield is not null) return;
        _textfield = TakeText();
        _textfield.Enabled = false;
    }

    protected override void Update()
    {
        if (_elapsedTime > 0f) _elapsedTime -= World.Time.DeltaTime;
        else if (_elapsedTime < 0f)
        {
            _elapsedTime = 0f;
            Hide();
        }
    }

    public void Show(string message, float duration, float verticalAlignment, ProtoUIFontOptions options)
    {
        ApplyOptions(options);
        Show(message, duration, verticalAlignment);
    }

    public void ApplyOptions(ProtoUIFontOptions options)
    {
        Text text = Textfield;
        text.FontSize = options.size;
        text.Color = options.color;
    }

    /// <param name="duration">seconds on screen; 0 or less stays until <see cref="Hide"/></param>
    /// <param name="verticalAlignment">0 puts the line's top at its anchor, 1 its bottom, 0.5 centres it</param>
    public void Show(string message, float duration, float verticalAlignment)
    {
        Text text = Textfield;
        // A pop-out still running would switch the new line off when it ends.
        text.Node.KillTweens();
        text.Enabled = true;
        text.Content = message;
        text.RectTransform.Pivot = new Vector2(0.5f, 1f - verticalAlignment);
        _elapsedTime = duration > 0f ? duration : float.MaxValue;
        text.Node.LocalScale = new Vector3(PopFromScale);
        text.Node.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the line away and switches its text off when it is gone.</summary>
    public void Hide()
    {
        Text text = Textfield;
        text.Node.ScaleTo(0f, PopSeconds).SetEase(Ease.InBack).OnComplete(_onHidden);
    }

    private void OnHidden()
    {
        if (_textfield is not null && EngineObject.IsAlive(_textfield)) _textfield.Enabled = false;
    }

    private Text Textfield => _textfield ??= TakeText();

    private Text TakeText() =>
        GetComponent<Text>() ?? throw new InvalidOperationException($"SimpleMessage on '{Node.Name}' needs a Text on the same node.");
}
