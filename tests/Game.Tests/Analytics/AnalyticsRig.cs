using Controllers;
using Engine;
using Game.Tests.Support;
using Kernel.Analysis;
using Models;

namespace Game.Tests.Analysis;

/// <summary>
/// A game world with the analytics component over a recording provider. <see cref="Launch"/> simulates a new
/// run of the app in the same data folder: a fresh component and a fresh record loaded from the save file.
/// With the bridge, the boot scene also holds a game controller and <see cref="HyperAnalytics"/>, as in the game.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    public const string ModelName = "AnalyticsModel";

    private Node? _analyticsNode;

    public AnalyticsRig(bool withBridge = false, Action<Analytics>? configure = null)
    {
        Game = new GameTestWorld(withBridge ? BuildBootWithBridge : null);
        if (!withBridge)
        {
            Launch(configure);
        }
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public Analytics Analytics { get; private set; } = null!;
    public AnalyticsModel Model => Analytics.Model;

    /// <summary>Every call the recording providers got, across launches.</summary>
    public List<string> Sent { get; } = new();

    public GameController? Controller { get; private set; }
    public HyperAnalytics? Bridge { get; private set; }

    public void Launch(Action<Analytics>? configure = null)
    {
        if (_analyticsNode is not null)
        {
            World.DestroyImmediate(_analyticsNode);
        }
        _analyticsNode = World.CreateNode("Analytics");
        Analytics = AddAnalytics(_analyticsNode, configure);
    }

    public void Wait(double seconds) => Game.Clock.Advance(TimeSpan.FromSeconds(seconds));

    public void Focus() => World.NotifyFocus(true);

    public void Quit() => World.NotifyQuit();

    public void Dispose() => Game.Dispose();

    private Analytics AddAnalytics(Node node, Action<Analytics>? configure)
    {
        var provider = node.AddComponent<RecordingProvider>(p => p.Sent = Sent);
        var debugProvider = node.AddComponent<AnalyticsProviderBase>();
        return node.AddComponent<Analytics>(a =>
        {
            a.Model = new AnalyticsModel { Name = ModelName };
            a.ProviderBase = provider;
            a.DebugProviderBase = debugProvider;
            configure?.Invoke(a);
        });
    }

    private void BuildBootWithBridge(Scene scene)
    {
        Controller = scene.CreateNode("Game").AddComponent<GameController>(c =>
        {
            c.gameModel = new GameModel { Name = "GameModel" };
            c.globals = new GlobalsModel();
        });
        _analyticsNode = scene.CreateNode("Analytics");
        Analytics = AddAnalytics(_analyticsNode, null);
        Bridge = scene.CreateNode("HyperAnalytics").AddComponent<HyperAnalytics>(b => b.Analytics = Analytics);
    }
}
