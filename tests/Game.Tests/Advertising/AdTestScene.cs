using Controllers;
using Engine;
using Game.Tests.Support;
using Kernel.Advertising;
using Kernel.Analysis;
using Models;

namespace Game.Tests.Advertising;

/// <summary>
/// A boot scene with the game controller, the analytics component on a recording provider, and the ad
/// service with a recording provider and a base debug provider, next to its gateway.
/// </summary>
internal sealed class AdTestScene : IDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(45);

    private readonly GameTestWorld _game;

    /// <param name="debug">The service's Debug switch.</param>
    /// <param name="gatewayFirst">Creates the gateway before the service, so its creation runs first.</param>
    /// <param name="withProvider">False leaves the service's Provider unset.</param>
    /// <param name="withDebugProvider">False leaves the service's DebugProvider unset.</param>
    public AdTestScene(bool debug = false, bool gatewayFirst = false, bool withProvider = true, bool withDebugProvider = true)
    {
        _game = new GameTestWorld(scene =>
        {
            scene.CreateNode("Game").AddComponent<GameController>(c =>
            {
                c.gameModel = new GameModel { Name = "GameModel" };
                c.globals = new GlobalsModel();
            });

            Node analyticsNode = scene.CreateNode("Analytics");
            var analyticsProvider = analyticsNode.CreateChild("Provider").AddComponent<RecordingAnalyticsProvider>();
            analyticsNode.AddComponent<Analytics>(a =>
            {
                a.Model = new AnalyticsModel { Name = "AnalyticsModel" };
                a.ProviderBase = analyticsProvider;
                a.DebugProviderBase = analyticsProvider;
            });

            if (gatewayFirst) scene.CreateNode("Gateway").AddComponent<HyperRewarded>();
            Node ads = scene.CreateNode("Ads");
            var provider = ads.CreateChild("Provider").AddComponent<RecordingAdProvider>();
            var debugProvider = ads.CreateChild("DebugProvider").AddComponent<AdProviderBase>();
            ads.AddComponent<Rewarded>(r =>
            {
                r.Debug = debug;
                r.Provider = withProvider ? provider : null;
                r.DebugProvider = withDebugProvider ? debugProvider : null;
            });
            if (!gatewayFirst) scene.CreateNode("Gateway").AddComponent<HyperRewarded>();
        });

        World world = _game.World;
        GameModel = world.FindFirst<GameController>()!.GameModel;
        Provider = world.FindFirst<RecordingAdProvider>()!;
        Rewarded = world.FindFirst<Rewarded>()!;
        Gateway = world.FindFirst<HyperRewarded>()!;
        AnalyticsEvents = world.FindFirst<RecordingAnalyticsProvider>()!;
    }

    public GameModel GameModel { get; }
    public RecordingAdProvider Provider { get; }
    public Rewarded Rewarded { get; }
    public HyperRewarded Gateway { get; }
    public RecordingAnalyticsProvider AnalyticsEvents { get; }
    public World World => _game.World;
    public ManualClock Clock => _game.Clock;
    public MemoryLogSink Logs => _game.Logs;

    public void Dispose() => _game.Dispose();
}
