using System.Numerics;

namespace Engine;

/// <summary>
/// A label. <see cref="Content"/> may hold rich-text tags (see <see cref="RichTextParser"/>); the parsed
/// <see cref="Runs"/> are kept until the content changes, and the <see cref="Layout"/> (lines and placed pieces,
/// word-wrapped to the rect's width) until the content, the style, the rect's size, the measurer or the
/// registered sprite sheets change. Sizes and widths are in canvas units, before any node scale.
/// Drawing order for the app: shadow (every piece offset by <see cref="ShadowOffset"/>, y up, in ShadowColor),
/// then outline (OutlineWidth around each glyph in OutlineColor), then the pieces in <see cref="GetPieceColor"/>.
/// </summary>
public sealed class Text : Graphic
{
    // Room for a label's few runs, pieces and lines from the start (what their first growth would make): a screen
    // first shown in play lays out its labels without allocating.
    internal const int Room = 4;

    private readonly List<TextRun> _runs = new(Room);
    private readonly TextLayout _layout = new();
    // The content: a string, or (null) characters held in the text's own buffer, set by SetContent.
    private string? _content = "";
    private char[] _chars = [];
    private int _charCount;
    private bool _richText = true;
    private float _fontSize = 48f;
    private bool _bold;
    private bool _wordWrap = true;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private float _outlineWidth;
    private int _styleVersion = 1;
    private bool _runsValid;

    private int _laidVersion;
    private Vector2 _laidSize;
    private ITextMeasurer? _laidMeasurer;
    private int _laidSheets = -1;

    public string Content
    {
        get => _content ??= new string(_chars, 0, _charCount);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(Content));
            if (_content is null ? value.AsSpan().SequenceEqual(_chars.AsSpan(0, _charCount)) : _content == value) return;
            _content = value;
            _runsValid = false;
            _styleVersion++;
        }
    }

    /// <summary>
    /// Sets the content from characters that the text copies into a buffer of its own, so that a label whose number
    /// changes again and again (the coin count) makes no new string; <see cref="Content"/> makes one only when read.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        ReadOnlySpan<char> current = _content is null ? _chars.AsSpan(0, _charCount) : _content.AsSpan();
        if (current.SequenceEqual(chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 16)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _content = null;
        _runsValid = false;
        _styleVersion++;
    }

    /// <summary>Whether tags in Content are read as tags; off, everything is literal.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _runsValid = false; _styleVersion++; } }
    }

    /// <summary>Canvas units (the design guide's 110 / 70 / 48 px on the 1080 x 1920 canvas).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(FontSize), value, $"FontSize of the text on '{Name}' must be above zero.");
            if (_fontSize != value) { _fontSize = value; _styleVersion++; }
        }
    }

    /// <summary>The whole text bold; <c>&lt;b&gt;</c> makes parts bold.</summary>
    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; _styleVersion++; } }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _styleVersion++; } }
    }

    /// <summary>Break lines at spaces to stay inside the rect's width; off, only newlines break.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap != value) { _wordWrap = value; _styleVersion++; } }
    }

    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Canvas units; 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(OutlineWidth), value, $"OutlineWidth of the text on '{Name}' must be zero or more.");
            _outlineWidth = value;
        }
    }

    /// <summary>Alpha 0 (the default) draws no shadow.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Canvas units, y up: (0, -6) drops the shadow 6 units below.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    public bool HasOutline => _outlineWidth > 0f && OutlineColor.A > 0f;
    public bool HasShadow => ShadowColor.A > 0f && ShadowOffset != Vector2.Zero;

    /// <summary>The content as runs; without rich text, one run holding everything.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runsValid) return _runs;
            ReadOnlyMemory<char> all = _content is null ? _chars.AsMemory(0, _charCount) : _content.AsMemory();
            if (!_richText)
            {
                _runs.Clear();
                if (all.Length > 0) _runs.Add(new TextRun { Kind = TextRunKind.Text, Text = all, SizeScale = 1f, Color = Color.White });
            }
            else if (_content is not null)
            {
                RichTextParser.Parse(_content, _runs);
            }
            else
            {
                RichTextParser.Parse(all, _runs);
            }
            _runsValid = true;
            return _runs;
        }
    }

    /// <summary>Lines and pieces for the current rect; see <see cref="TextPiece"/> for the coordinates.</summary>
    public TextLayout Layout
    {
        get
        {
            UISystem ui = World.UI;
            Vector2 size = RectTransform.Rect.Size;
            if (_laidVersion != _styleVersion || _laidSize != size || _laidMeasurer != ui.TextMeasurer || _laidSheets != ui.SpriteSheetVersion)
            {
                _layout.Build(Runs, _fontSize, _bold, _wordWrap, size.X, size.Y, _alignment, ui.TextMeasurer, ui.SpriteFinder);
                _laidVersion = _styleVersion;
                _laidSize = size;
                _laidMeasurer = ui.TextMeasurer;
                _laidSheets = ui.SpriteSheetVersion;
            }
            return _layout;
        }
    }

    /// <summary>What a piece is drawn in: its tag colour (alpha times this text's) or the text's own, times the tint; a sprite is drawn white times the tint at the text's alpha.</summary>
    public Color GetPieceColor(in TextPiece piece)
    {
        Color own = DrawColor;
        // Icons keep their own colours; only the fade and the tint reach them.
        if (piece.IsSprite) return new Color(Tint.R, Tint.G, Tint.B, own.A);
        TextRun run = Runs[piece.RunIndex];
        if (!run.HasColor) return own;
        return new Color(run.Color.R * Tint.R, run.Color.G * Tint.G, run.Color.B * Tint.B, run.Color.A * own.A);
    }
}
