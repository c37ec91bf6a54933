namespace Models;

/// <summary>How a rope's two colours are laid along it.</summary>
public enum RopePattern
{
    Plain = 0,
    Striped = 1,
    Braided = 2,
    Dotted = 3,
}
