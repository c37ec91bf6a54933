namespace Engine;

/// <summary>
/// Text metrics from the font the app draws with, in the units of the size passed in (canvas units for UI).
/// The app sets its own on <see cref="UISystem.TextMeasurer"/>; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of one line of text (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A fixed-pitch guess: 0.55 x size a character, 0.6 bold; lines 1.2 x size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public const float CharWidth = 0.55f;
    public const float BoldCharWidth = 0.6f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldCharWidth : CharWidth);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
