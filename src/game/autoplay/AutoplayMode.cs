namespace Autoplay;

/// <summary>How the bot plays: heading for the best of everything, for the worst, or never steering.</summary>
public enum AutoplayMode
{
    Good,
    Bad,
    Idle,
}
