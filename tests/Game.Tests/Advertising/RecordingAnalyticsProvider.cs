using Kernel.Analysis;

namespace Game.Tests.Advertising;

/// <summary>Keeps the design events the analytics component hands on, in order.</summary>
internal sealed class RecordingAnalyticsProvider : AnalyticsProviderBase
{
    public List<(string Name, float? Value)> DesignEvents { get; } = new();

    public override void DesignEvent(string eventName) => DesignEvents.Add((eventName, null));

    public override void DesignEvent(string eventName, float eventValue) => DesignEvents.Add((eventName, eventValue));

    /// <summary>The advertising events only: the component also reports the first launch when it is created.</summary>
    public List<(string Name, float? Value)> AdEvents() =>
        DesignEvents.FindAll(e => e.Name.StartsWith("Rewarded:", StringComparison.Ordinal)
            || e.Name.StartsWith("Interstitials:", StringComparison.Ordinal));
}
