using Engine;
using Kernel.Advertising;

namespace Views.GameEnd;

/// <summary>
/// A screen's rewarded offer (the result screens, the shop's tabs): asks the ad gateway for an advertisement and
/// waits for exactly one answer, which stops the waiting before it reaches the handler. At most one answer waits,
/// so a second press cannot pay twice; cancelling when the screen is left keeps an advertisement watched for
/// another screen from paying out here.
/// </summary>
internal sealed class RewardedOffer
{
    private readonly Rewarded? _rewarded;
    private readonly HyperRewarded? _gateway;
    private readonly Action<bool> _handler;
    private readonly Action<bool> _answer;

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
        if (_rewarded is not null) _rewarded.RewardedShownEvent -= _answer;
    }

    private void Answer(bool shown)
    {
        Cancel();
        _handler(shown);
    }
}
