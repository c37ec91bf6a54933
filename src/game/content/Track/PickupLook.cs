namespace Content;

/// <summary>How a pickup looks: the good ones a gold halo or a gold heart, the bad one a red horned token.</summary>
public enum PickupLook
{
    Halo,
    Heart,
    HornedToken,
}
