namespace Autoplay;

/// <summary>How a level the bot played ended; <see cref="Unfinished"/> when it had not ended within the bot's time limit.</summary>
public enum AutoplayOutcome
{
    Completed,
    Failed,
    Unfinished,
}
