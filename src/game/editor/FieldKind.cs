namespace Editor;

/// <summary>How a field of the panel is edited: a number with steps, a whole number, free text, a choice from a list, or a colour "#rrggbb".</summary>
public enum FieldKind
{
    Number,
    Whole,
    Text,
    Choice,
    Colour,
}
