using Engine;
using Kernel.Advertising;

namespace Views.GameEnd;

/// <summary>
/// A screen's rewarded offer (the result screens, the shop's tabs): asks the ad gateway for an advertisement and
/// waits for exactly one answer, which stops the waiting before it reaches the handler. At most one answer waits,
/// so a second press cannot pay twice; cancelling when the screen is left keeps an advertisement watched for
/// another screen from paying out here. A video that earns its reward while it still covers the game pays out
/// when it is closed, so what the reward brings (an unlock, a revive, the next level) is seen and heard.
/// </summary>
internal sealed class RewardedOffer
{
    private readonly Rewarded? _rewarded;
    private readonly HyperRewarded? _gateway;
    private readonly Action<bool> _handler;
    private readonly Action<bool> _answer;
    private bool _earned;

    public RewardedOffer(World world, Action<bool> handler)
    {
        _rewarded = world.FindFirst<Rewarded>();
        _gateway = world.FindFirst<HyperRewarded>();
        _handler = handler;
        _answer = Answer;
    }

    public bool IsAvailable => _rewarded is not null && _gateway is not null;

    public void Ask(string reason)
    {
        if (_rewarded is null || _gateway is null) return;
        _rewarded.RewardedShownEvent -= _answer;
        _rewarded.RewardedShownEvent += _answer;
        _gateway.ShowRewarded(reason);
    }

    public void Cancel()
    {
        _earned = false;
        if (_rewarded is not null) _rewarded.RewardedShownEvent -= _answer;
    }

    private void Answer(bool shown)
    {
        // Earned with the video still up: its closed callback (false) follows, and the reward is handed over then.
        if (shown && _rewarded!.IsAdOnScreen)
        {
            _earned = true;
            return;
        }
        bool earned = shown || _earned;
        Cancel();
        _handler(earned);
    }
}
