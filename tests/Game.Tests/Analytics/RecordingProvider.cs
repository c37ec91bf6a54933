/*
 * Stands in for a real analytics provider and turns the calls it overrides into text, so that
 * tests can compare whole sequences, order included, as plain strings.
 */
using System.Globalization;
using Kernel.Analysis;

namespace Game.Tests.Analysis;

/// <summary>Writes each call it gets as one short line ("design Levels:0:Started = 60") into a list the test reads.</summary>
internal sealed class RecordingProvider : AnalyticsProviderBase
{
    /// <summary>
    /// Settable so that AnalyticsRig can put its own list here, which then collects calls across
    /// launches.
    /// </summary>
    public List<string> Sent = new();

    public override void Initialize() => Sent.Add("initialize");

    public override void ProgressionEvent(ProgressionStatus status, string progression01) =>
        Sent.Add($"progression {status} {progression01}");

    public override void DesignEvent(string eventName) => Sent.Add("design " + eventName);

    /// <summary>
    /// The invariant culture keeps 1.5 written with a point whatever culture a test sets.
    /// </summary>
    public override void DesignEvent(string eventName, float eventValue) =>
        Sent.Add($"design {eventName} = {eventValue.ToString(CultureInfo.InvariantCulture)}");

    public override void ResourceEvent(ResourceFlowType flowType, int amount, string? currency, string? type, string? id) =>
        Sent.Add($"resource {flowType} {amount} {currency} {type} {id}");
}
