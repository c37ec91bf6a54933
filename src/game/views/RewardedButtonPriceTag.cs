using Engine;

namespace Views;

/// <summary>Marks the price tag of a button that plays a rewarded advertisement; no behaviour.</summary>
public class RewardedButtonPriceTag : Behaviour
{
    public bool IsDiscount;
}
