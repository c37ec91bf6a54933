namespace Engine;

/// <summary>
/// One placed piece of laid-out text: a stretch of one run on one line, or an inline sprite.
/// X and Y are from the TOP-LEFT corner of the text's rect in the node's own unscaled units, Y growing DOWN;
/// (X, Y) is the top-left of the piece's box, Width x Height its box (Height = the measurer's line height at
/// <see cref="FontSize"/>); pieces on a line share their bottom edge. Multiply by
/// <see cref="RectTransform.GetScreenScale"/> for pixels.
/// A sprite piece has empty Text, and a null Sprite when its sheet or index is unknown (drawn as a gap).
/// </summary>
public readonly record struct TextPiece(int RunIndex, ReadOnlyMemory<char> Text, Sprite? Sprite, bool IsSprite, float X, float Y, float Width, float Height, float FontSize, bool Bold);

/// <summary>A laid-out line: Top and Height in the same units as <see cref="TextPiece"/>; Width without trailing spaces.</summary>
public readonly record struct TextLine(float Top, float Height, float Width, int FirstPiece, int PieceCount);

/// <summary>Text broken into lines and pieces for a given width; rebuilt only when the text, its rect or its style changes.</summary>
public sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = new(Text.Room);
    private readonly List<TextLine> _lines = new(Text.Room);
    // Scratch of one build, shared by all the texts a thread lays out: a text keeps only its pieces and lines, so
    // neither a text's first layout nor its memory pays for these.
    [ThreadStatic] private static List<Fragment>? t_word;
    [ThreadStatic] private static List<(int Start, int Length)>? t_spans;
    private static List<Fragment> Word => t_word ??= new();
    private static List<(int Start, int Length)> Spans => t_spans ??= new();

    public IReadOnlyList<TextPiece> Pieces => _pieces;
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Widest line and total height of the lines.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    private readonly record struct Fragment(int Run, int Start, int Length, float Width, float Height, float Size, bool Bold, bool IsSprite, Sprite? Sprite);

    // Per-build state.
    private IReadOnlyList<TextRun> _runs = [];
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private float _x, _lineWidth, _lineHeight, _y, _maxWidth, _baseSize;
    private int _lineFirst;
    private bool _wrapped;

    internal void Build(IReadOnlyList<TextRun> runs, float fontSize, bool bold, bool wrap, float rectWidth, float rectHeight,
        TextAlignment alignment, ITextMeasurer measurer, Func<string, int, Sprite?> findSprite)
    {
        _pieces.Clear();
        _lines.Clear();
        Spans.Clear();
        Word.Clear();
        _runs = runs;
        _measurer = measurer;
        _baseSize = fontSize;
        _maxWidth = wrap ? MathF.Max(rectWidth, 0f) : float.PositiveInfinity;
        _x = _lineWidth = _lineHeight = _y = 0f;
        _lineFirst = 0;
        _wrapped = false;

        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            float size = run.ResolveSize(fontSize);
            bool b = bold || run.Bold;
            float h = measurer.LineHeight(size);
            if (run.Kind == TextRunKind.Sprite)
            {
                Sprite? sprite = run.SpriteSheet is null ? null : findSprite(run.SpriteSheet, run.SpriteIndex);
                float w = sprite is null ? size : size * sprite.Width / sprite.Height;
                Word.Add(new Fragment(r, 0, 0, w, h, size, b, true, sprite));
                continue;
            }
            ReadOnlySpan<char> s = run.Text.Span;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    FlushWord();
                    if (_lineHeight == 0f) _lineHeight = h;
                    EndLine();
                    i++;
                    continue;
                }
                int start = i;
                bool space = c == ' ';
                while (i < s.Length && s[i] != '\n' && (s[i] == ' ') == space) i++;
                float width = measurer.MeasureWidth(s.Slice(start, i - start), size, b);
                var frag = new Fragment(r, start, i - start, width, h, size, b, false, null);
                if (!space) { Word.Add(frag); continue; }
                FlushWord();
                // Spaces trail a line and never start a wrapped one.
                if (!(_wrapped && _x == 0f)) Place(frag, countsForWidth: false);
            }
        }
        FlushWord();
        if (_pieces.Count > _lineFirst) EndLine();

        float hFactor = alignment.Horizontal();
        float vFactor = alignment.Vertical();
        Height = _y;
        Width = 0f;
        float blockOffset = (rectHeight - _y) * vFactor;
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            Width = MathF.Max(Width, line.Width);
            float lineOffset = (rectWidth - line.Width) * hFactor;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                TextPiece piece = _pieces[p];
                (int start, int length) = Spans[p];
                ReadOnlyMemory<char> text = piece.IsSprite ? ReadOnlyMemory<char>.Empty : runs[piece.RunIndex].Text.Slice(start, length);
                _pieces[p] = piece with { Text = text, X = piece.X + lineOffset, Y = piece.Y + blockOffset };
            }
            _lines[l] = line with { Top = line.Top + blockOffset };
        }
    }

    private void FlushWord()
    {
        if (Word.Count == 0) return;
        float w = 0f;
        for (int i = 0; i < Word.Count; i++) w += Word[i].Width;
        if (_x > 0f && _x + w > _maxWidth)
        {
            EndLine();
            _wrapped = true;
        }
        for (int i = 0; i < Word.Count; i++) Place(Word[i], countsForWidth: true);
        Word.Clear();
    }

    private void Place(Fragment f, bool countsForWidth)
    {
        int last = _pieces.Count - 1;
        if (!f.IsSprite && last >= _lineFirst && _pieces[last].RunIndex == f.Run && !_pieces[last].IsSprite &&
            Spans[last].Start + Spans[last].Length == f.Start)
        {
            _pieces[last] = _pieces[last] with { Width = _pieces[last].Width + f.Width };
            Spans[last] = (Spans[last].Start, Spans[last].Length + f.Length);
        }
        else
        {
            _pieces.Add(new TextPiece(f.Run, ReadOnlyMemory<char>.Empty, f.Sprite, f.IsSprite, _x, 0f, f.Width, f.Height, f.Size, f.Bold));
            Spans.Add((f.Start, f.Length));
        }
        _x += f.Width;
        if (countsForWidth) _lineWidth = _x;
        _lineHeight = MathF.Max(_lineHeight, f.Height);
    }

    private void EndLine()
    {
        float height = _lineHeight > 0f ? _lineHeight : _measurer.LineHeight(_baseSize);
        for (int p = _lineFirst; p < _pieces.Count; p++)
        {
            TextPiece piece = _pieces[p];
            _pieces[p] = piece with { Y = _y + height - piece.Height };
        }
        _lines.Add(new TextLine(_y, height, _lineWidth, _lineFirst, _pieces.Count - _lineFirst));
        _y += height;
        _x = _lineWidth = _lineHeight = 0f;
        _lineFirst = _pieces.Count;
        _wrapped = false;
    }
}
