/*
 * Follows events past the analytics component to where they end up: coloured log lines when Debug
 * is on, or a file of JSON lines through GaAnalyticsProvider and AnalyticsSdk when it is off. The
 * configure callback of AnalyticsRig swaps the provider in before the component sends its launch
 * events, so those are covered as well. ReadEvents turns the file back into short text to compare,
 * and the SDK tests use it too.
 */
using System.Text.Json;
using Engine;
using Kernel.Analysis;
using Sdks;

namespace Game.Tests.Analysis;

public class AnalyticsProviderTests
{
    [Fact]
    public void Debug_switch_writes_each_event_as_a_coloured_log_line_and_leaves_the_sdk_alone()
    {
        GaAnalyticsProvider? sdkProvider = null;
        using var rig = new AnalyticsRig(configure: a =>
        {
            // The SDK object is made here, over the world's own folder, clock and log, so that the
            // test can hold on to it and later ask whether it was initialised.
            sdkProvider = a.Node.AddComponent<GaAnalyticsProvider>();
            sdkProvider.Sdk = new AnalyticsSdk(a.World.Folders.PersistentDataPath, a.World.Clock, a.World.Log);
            a.ProviderBase = sdkProvider;
            a.Debug = true;
        });

        rig.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level 2");
        rig.Analytics.DesignEvent("Levels:0:Completed", 12.75f);
        rig.Analytics.AddMoney(25, "coins", "victory", "level_0");
        rig.Analytics.SpendMoney(10, "coins", "shop", "Rope");

        // GameLaunched leads the list because the component sends it on creation, already with
        // Debug on. Comparing all Info messages also shows that nothing else was logged at that
        // level.
        Assert.Equal(
        [
            "<color=#3399ff><b>[Analytics Design]: </b>GameLaunched</color>",
            "<color=#3399ff><b>[Analytics Progression]: </b>Fail, Progression: Level 2</color>",
            "<color=#3399ff><b>[Analytics Design]: </b>Levels:0:Completed, Value: 12.75</color>",
            "<color=#3399ff><b>[Analytics Resource]: </b>Type Source, Currency: coins, Amount: 25, Type: victory, Id: level_0</color>",
            "<color=#3399ff><b>[Analytics Resource]: </b>Type Sink, Currency: coins, Amount: 10, Type: shop, Id: Rope</color>",
        ], rig.Game.Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        // A provider that is set but bypassed must leave no trace: the SDK is not initialised and
        // its file does not exist.
        Assert.False(sdkProvider!.Sdk!.IsInitialized);
        Assert.False(File.Exists(rig.Game.PathOf(AnalyticsSdk.FileName)));
    }

    [Fact]
    public void Sdk_provider_writes_one_json_line_per_event_with_its_names_and_values()
    {
        using var rig = new AnalyticsRig(configure: a => a.ProviderBase = a.Node.AddComponent<GaAnalyticsProvider>());
        rig.Focus();
        // The waits are fractions that binary floats hold exactly, so the values print as 1.5 and
        // 2.25. The timestamps add up to 3.75 s after the start.
        rig.Wait(1.5);
        rig.Analytics.LevelStarted(0);
        rig.Analytics.AddMoney(25, "coins", "victory", "level_0");
        rig.Wait(2.25);
        rig.Analytics.LevelCompleted(0);

        Assert.Equal(
        [
            "kind=initialize time=2026-12-01T09:00:00.000+00:00",
            "kind=design name=GameLaunched time=2026-12-01T09:00:00.000+00:00",
            "kind=design name=Session:0:Started value=0 time=2026-12-01T09:00:00.000+00:00",
            "kind=progression progression=Level 0 status=Start time=2026-12-01T09:00:01.500+00:00",
            "kind=design name=Levels:0:Started value=1.5 time=2026-12-01T09:00:01.500+00:00",
            "kind=resource flow=Source currency=coins amount=25 itemType=victory itemId=level_0 time=2026-12-01T09:00:01.500+00:00",
            "kind=progression progression=Level 0 status=Complete time=2026-12-01T09:00:03.750+00:00",
            "kind=design name=Levels:0:Completed value=2.25 time=2026-12-01T09:00:03.750+00:00",
        ], ReadEvents(rig.Game.PathOf(AnalyticsSdk.FileName)));
        // With Debug off the same events must not appear in the log as well.
        Assert.DoesNotContain(rig.Game.Logs.Entries, e => e.Message.Contains("[Analytics", StringComparison.Ordinal));
    }

    /// <summary>
    /// The numbers are cast to the enum unchecked, so values without a mapping can be tried: 3 and
    /// -1 must arrive as Undefined instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Start")]
    [InlineData(1, "Complete")]
    [InlineData(2, "Fail")]
    [InlineData(3, "Undefined")]
    [InlineData(-1, "Undefined")]
    public void Progression_status_reaches_the_sdk_mapped(int status, string expected)
    {
        using var rig = new AnalyticsRig(configure: a => a.ProviderBase = a.Node.AddComponent<GaAnalyticsProvider>());

        rig.Analytics.ProgressionEvent((ProgressionStatus)status, "Level 1");

        // The launch events come first in the file, so the event under test is the last line. The
        // space after the status makes the match end at a whole word, and the timestamp behind it
        // is left out.
        Assert.StartsWith($"kind=progression progression=Level 1 status={expected} ", ReadEvents(rig.Game.PathOf(AnalyticsSdk.FileName))[^1]);
    }

    /// <summary>
    /// Any tested flow other than 0 becomes Sink, as 5 shows. The null item id must be written as a
    /// JSON null, which ReadEvents prints as null.
    /// </summary>
    [Theory]
    [InlineData(0, "Source")]
    [InlineData(1, "Sink")]
    [InlineData(5, "Sink")]
    public void Resource_flow_reaches_the_sdk_as_source_or_else_sink(int flow, string expected)
    {
        using var rig = new AnalyticsRig(configure: a => a.ProviderBase = a.Node.AddComponent<GaAnalyticsProvider>());

        rig.Analytics.ResourceEvent((ResourceFlowType)flow, 3, "coins", "shop", null);

        Assert.StartsWith($"kind=resource flow={expected} currency=coins amount=3 itemType=shop itemId=null ", ReadEvents(rig.Game.PathOf(AnalyticsSdk.FileName))[^1]);
    }

    /// <summary>Each line parsed and written back as "member=value ..." in file order; fails on a line that is not one JSON object.</summary>
    internal static string[] ReadEvents(string path) =>
        File.ReadAllLines(path).Select(line =>
        {
            using JsonDocument document = JsonDocument.Parse(line);
            // Join reads the members to the end before the using disposes the document they point
            // into; returning the lazy sequence instead would read it too late. Numbers keep their
            // raw text, so the comparison sees the digits as they stand in the file.
            return string.Join(' ', document.RootElement.EnumerateObject().Select(member => member.Name + "=" + member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Null => "null",
                _ => member.Value.GetRawText(),
            }));
        }).ToArray();
}
