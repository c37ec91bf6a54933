using Sdks;

namespace Kernel.Analysis;

/// <summary>
/// The provider of normal play: hands every event to the analytics SDK and logs nothing itself.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A component's end is OnDestroy, which disposes of the stand-in it made.")]
public class GaAnalyticsProvider : AnalyticsProviderBase
{
    /// <summary>
    /// The SDK, set by the boot scene; when unset, the desktop stand-in over the persistent data folder is made
    /// on first use (analytics may initialise this provider before its own Awake has run).
    /// </summary>
    public AnalyticsSdk? Sdk;

    private bool _sharing = true;
    private AnalyticsSdk? _made;

    private AnalyticsSdk Events => Sdk ??= _made = new AnalyticsSdk(World.Folders.PersistentDataPath, World.Clock, World.Log) { EventSubmission = _sharing };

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

    // Only the stand-in made here is this provider's to dispose of; a set one belongs to whoever set it.
    protected override void OnDestroy()
    {
        if (_made is null) return;
        if (ReferenceEquals(Sdk, _made)) Sdk = null;
        _made.Dispose();
        _made = null;
    }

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
