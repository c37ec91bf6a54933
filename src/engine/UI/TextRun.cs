namespace Engine;

public enum TextRunKind
{
    Text,

    /// <summary>An inline sprite from a registered sheet, one character wide in the flow.</summary>
    Sprite,
}

/// <summary>
/// A stretch of rich text in one style, or an inline sprite. Sizes are relative to the text's FontSize unless a
/// tag gave an absolute size. A run without <see cref="HasColor"/> takes the text's own colour when drawn.
/// </summary>
public readonly record struct TextRun
{
    public TextRunKind Kind { get; init; }

    /// <summary>The characters, tags removed; empty for a sprite run. A stretch of the text's own content where it can be.</summary>
    public ReadOnlyMemory<char> Text { get; init; }

    public bool HasColor { get; init; }
    public Color Color { get; init; }
    public bool Bold { get; init; }

    /// <summary>Multiplier of the text's FontSize from <c>&lt;size=N%&gt;</c>; 1 when untagged.</summary>
    public float SizeScale { get; init; }

    /// <summary>Canvas units from <c>&lt;size=N&gt;</c>; 0 when the size is relative.</summary>
    public float AbsoluteSize { get; init; }

    public string? SpriteSheet { get; init; }
    public int SpriteIndex { get; init; }

    public float ResolveSize(float fontSize) => AbsoluteSize > 0f ? AbsoluteSize : fontSize * SizeScale;

    internal bool SameStyle(in TextRun other) =>
        HasColor == other.HasColor && (!HasColor || Color == other.Color) && Bold == other.Bold &&
        SizeScale == other.SizeScale && AbsoluteSize == other.AbsoluteSize;
}
