using Sdks;

namespace Kernel.Analysis;

/// <summary>
/// The provider of normal play: hands every event to the analytics SDK and logs nothing itself.
/// </summary>
public class GaAnalyticsProvider : AnalyticsProviderBase
{
    /// <summary>
    /// The SDK, set by the boot scene; when unset, the desktop stand-in over the persistent data folder is made
    /// on first use (analytics may initialise this provider before its own Awake has run).
    /// </summary>
    public AnalyticsSdk? Sdk;

    private bool _sharing = true;

    private AnalyticsSdk Events => Sdk ??= new AnalyticsSdk(World.Folders.PersistentDataPath, World.Clock, World.Log) { EventSubmission = _sharing };

    /// <summary>The player's "share play statistics" switch; off, the SDK sends nothing.</summary>
    public bool Sharing
    {
        get => _sharing;
        set
        {
            _sharing = value;
            if (Sdk is not null) Sdk.EventSubmission = value;
        }
    }

    public override void Initialize() => Events.Initialize();

    public override void ProgressionEvent(ProgressionStatus status, string progression01) =>
        Events.AddProgressionEvent(ToSdk(status), progression01);

    public override void DesignEvent(string eventName) => Events.AddDesignEvent(eventName);

    public override void DesignEvent(string eventName, float eventValue) => Events.AddDesignEvent(eventName, eventValue);

    public override void ResourceEvent(ResourceFlowType flowType, int amount, string? currency, string? type, string? id) =>
        Events.AddResourceEvent(ToSdk(flowType), currency, amount, type, id);

    internal static AnalyticsProgressionStatus ToSdk(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => AnalyticsProgressionStatus.Start,
        ProgressionStatus.Complete => AnalyticsProgressionStatus.Complete,
        ProgressionStatus.Fail => AnalyticsProgressionStatus.Fail,
        _ => AnalyticsProgressionStatus.Undefined,
    };

    internal static AnalyticsResourceFlow ToSdk(ResourceFlowType flow) =>
        flow == ResourceFlowType.Source ? AnalyticsResourceFlow.Source : AnalyticsResourceFlow.Sink;
}
