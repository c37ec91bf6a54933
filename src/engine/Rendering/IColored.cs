namespace Engine;

/// <summary>Something drawn in one tint that a fade can change: UI images and text, world sprites and text.</summary>
public interface IColored
{
    Color Color { get; set; }
}
