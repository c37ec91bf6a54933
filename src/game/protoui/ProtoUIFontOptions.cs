using Engine;

/// <summary>Font size and colour of a kit message. A record made without a constructor is size 0, transparent black.</summary>
public struct ProtoUIFontOptions
{
    public const float DefaultSize = 64f;

    public float size;
    public Color color;

    /// <summary>Opaque white type of <paramref name="size"/>.</summary>
    public ProtoUIFontOptions(float size)
        : this(Color.White, size)
    {
    }

    /// <summary>Type of <paramref name="color"/> at the default size of 64.</summary>
    public ProtoUIFontOptions(Color color)
        : this(color, DefaultSize)
    {
    }

    public ProtoUIFontOptions(Color color, float size)
    {
        this.color = color;
        this.size = size;
    }
}
