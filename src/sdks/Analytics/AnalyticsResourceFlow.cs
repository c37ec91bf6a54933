namespace Sdks;

/// <summary>Whether a resource event gives currency to the player (Source) or takes it (Sink).</summary>
public enum AnalyticsResourceFlow
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
