using Engine;
using Models;

namespace Views;

/// <summary>
/// The player's coins, shown in play and in the shop: banked coins plus those collected in the running level,
/// which count at once although they are banked only at the finish. The text follows every change, shown or not.
/// </summary>
public class CoinCounterView : HyperView
{
    public Text? Text;

    protected override void Start()
    {
        if (Text is null) throw new InvalidOperationException($"CoinCounterView on '{Node.Name}' has no Text to show the coins in.");
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
        GameModel.MoneyChangedEvent += GameModelOnMoneyChangedEvent;
        GameModel.LevelMoneyChangedEvent += GameModelOnMoneyChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is null) return;
        GameModel.StateChangedEvent -= GameModelStateChangedEvent;
        GameModel.MoneyChangedEvent -= GameModelOnMoneyChangedEvent;
        GameModel.LevelMoneyChangedEvent -= GameModelOnMoneyChangedEvent;
    }

    public void GameModelStateChangedEvent() => Follow(GameModel.State is GameState.Game or GameState.Shop);

    public override void OnShow() => GameModelOnMoneyChangedEvent(0);

    /// <summary>The amount passed in is ignored: the text is always the record's total.</summary>
    public void GameModelOnMoneyChangedEvent(int amount)
    {
        if (Text is null) return;
        // Sum in 64 bits: a huge bank plus level coins shows the largest amount rather than a negative one.
        long total = (long)GameModel.Money + GameModel.LevelMoney;
        // Written through a buffer: a new string per coin would be the only garbage of play.
        Span<char> text = stackalloc char[IntEx.KiloFormatChars];
        Text.SetContent(text[..((int)Math.Clamp(total, int.MinValue, int.MaxValue)).KiloFormat(text)]);
    }
}
