using Models;

namespace Views.GameEnd;

/// <summary>
/// Base of the result screens. Each shows itself in one game state (<see cref="ShownIn"/>) and hides in all
/// others, following the game state record from its first frame until it is destroyed. Each owns one rewarded
/// offer, asked through <see cref="AskRewarded"/>; the answer comes to <see cref="InstanceOnRewardedShownEvent"/>
/// once, and leaving the screen cancels a question still waiting, so an advertisement watched for another screen
/// never pays out here.
/// </summary>
public abstract class ResultView : HyperView
{
    private RewardedOffer? _offer;

    /// <summary>The game state this screen is shown in.</summary>
    protected abstract GameState ShownIn { get; }

    /// <summary>The offer's button, as the log line saying it does nothing without an ad service names it.</summary>
    protected abstract string OfferButtonName { get; }

    /// <summary>Checks the fields the layout set and finds what the screen works with; runs first thing in Start.</summary>
    protected virtual void FindParts() { }

    protected sealed override void Start()
    {
        FindParts();
        _offer = new RewardedOffer(World, InstanceOnRewardedShownEvent);
        if (!_offer.IsAvailable)
        {
            World.Log.Error($"{GetType().Name} on '{Node.Name}': no ad service in the loaded scenes; the {OfferButtonName} button does nothing.");
        }
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
        _offer?.Cancel();
    }

    public void GameModelStateChangedEvent()
    {
        bool visible = GameModel.State == ShownIn;
        // A request that found no advertisement leaves the offer waiting; once the screen is left, a later
        // advertisement for another screen must not pay out here or move the game on.
        if (!visible) _offer?.Cancel();
        Follow(visible);
    }

    /// <summary>The answer to this screen's offer: <paramref name="shown"/> is true when the advertisement was watched to its end.</summary>
    public abstract void InstanceOnRewardedShownEvent(bool shown);

    /// <summary>Asks for a rewarded advertisement; a second ask while one waits still pays at most once.</summary>
    protected void AskRewarded(string reason) => _offer?.Ask(reason);
}
