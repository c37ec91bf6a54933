namespace Engine;

/// <summary>Base of everything the host draws for a node; the host reads the scene and draws what is enabled.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }
}
