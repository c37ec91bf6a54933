using System.Numerics;
using Engine;
using Models;

namespace Views;

/// <summary>
/// The player's coins where they are won or spent outside play: on the start menu and on the result screens. Coins
/// won on a result screen fly from its coin line into the balance, which counts up as each one lands; the record
/// banks them at once, the balance only shows them arriving.
/// </summary>
public class CoinBalanceView : HyperView
{
    public const float FlySeconds = 0.55f;
    public const float FlyStagger = 0.07f;

    public Text? Amount;

    /// <summary>Where the coins land (the balance's own coin) and where they take off (the result screen's coin line).</summary>
    public RectTransform? Target;
    public RectTransform? Source;

    /// <summary>The coins that fly, children of the screen's view anchored at its centre; hidden at rest.</summary>
    public List<Node> FlyingCoins = new();

    private long _shown;
    private long _arriving;
    private int _flying;
    private int _landed;
    // Each flying coin's share and landing, made once: coins flown at every result screen make no closures.
    private long[] _shares = [];
    private Action[] _landings = [];

    /// <summary>The amount the balance reads now; below <see cref="GameModel.Money"/> while coins are in the air.</summary>
    public long Shown => _shown;

    public bool IsFlying => _flying > 0;

    protected override void Start()
    {
        if (Amount is null) throw new InvalidOperationException($"CoinBalanceView on '{Node.Name}' has no Amount text.");
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
        GameModel.MoneyChangedEvent += GameModelOnMoneyChangedEvent;
        MakeLandings();
    }

    private void MakeLandings()
    {
        if (_landings.Length == FlyingCoins.Count) return;
        _shares = new long[FlyingCoins.Count];
        _landings = new Action[FlyingCoins.Count];
        for (int i = 0; i < _landings.Length; i++)
        {
            int coin = i;
            _landings[i] = () => Land(coin);
        }
    }

    protected override void OnDestroy()
    {
        if (GameModel is null) return;
        GameModel.StateChangedEvent -= GameModelStateChangedEvent;
        GameModel.MoneyChangedEvent -= GameModelOnMoneyChangedEvent;
    }

    public void GameModelStateChangedEvent() =>
        Follow(GameModel.State is GameState.StartMenu or GameState.LevelCompleted or GameState.LevelFailed or GameState.ItemUnlocked);

    public override void OnShow()
    {
        StopFlying();
        _shown = GameModel.Money;
        // A won level banked its coins just before the screen opened: show them arriving.
        if (GameModel.State == GameState.LevelCompleted)
        {
            long won = (long)GameModel.LevelMoney * GameModel.LevelMul;
            if (won > 0)
            {
                _shown -= won;
                Fly(won);
            }
        }
        Write();
    }

    public override void OnHide() => StopFlying();

    /// <summary>Coins gained while shown (the rewarded multiplier) fly in; anything else is shown at once.</summary>
    public void GameModelOnMoneyChangedEvent(int amount)
    {
        if (!IsVisible) return;
        if (amount > 0 && GameModel.State == GameState.LevelCompleted)
        {
            Fly(amount);
            return;
        }
        _shown = GameModel.Money - _arriving;
        Write();
    }

    private void Fly(long amount)
    {
        if (Target is null || Source is null || FlyingCoins.Count == 0 || View is null)
        {
            _shown += amount;
            Write();
            return;
        }
        RectTransform? parent = View.GetComponent<RectTransform>();
        if (parent is null) return;
        Vector2 centre = parent.GetCanvasRect().Center;
        Vector3 from = new(Source.GetCanvasRect().Center - centre, 0f);
        Vector3 to = new(Target.GetCanvasRect().Center - centre, 0f);
        MakeLandings();
        if (_flying == 0) _landed = 0;
        int count = (int)Math.Clamp(amount / 5, 1, FlyingCoins.Count);
        long each = amount / count, rest = amount - each * count;
        _arriving += amount;
        for (int i = 0; i < count; i++)
        {
            Node coin = FlyingCoins[i];
            _shares[i] = each + (i == count - 1 ? rest : 0);
            coin.KillTweens();
            coin.LocalPosition = from;
            coin.LocalScale = Vector3.One;
            coin.SetActive(true);
            _flying++;
            coin.LocalMoveTo(to, FlySeconds).SetEase(Ease.InCubic).SetDelay(i * FlyStagger).OnComplete(_landings[i]);
        }
    }

    private void Land(int index)
    {
        long share = _shares[index];
        FlyingCoins[index].SetActive(false);
        _flying--;
        _arriving -= share;
        _shown += share;
        Write();
        // Each coin ticks a step higher than the one before, so the count is heard climbing.
        HyperCore.Sound(GameSound.CoinCount, MathF.Pow(2f, Math.Min(_landed++, 12) / 12f));
        Target?.Node.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.2f);
    }

    // Coins still in the air when the screen goes land at once: the balance is never left short.
    private void StopFlying()
    {
        for (int i = 0; i < FlyingCoins.Count; i++)
        {
            FlyingCoins[i].KillTweens();
            FlyingCoins[i].SetActive(false);
        }
        _flying = 0;
        _shown += _arriving;
        _arriving = 0;
    }

    private void Write()
    {
        if (Amount is null) return;
        Span<char> text = stackalloc char[IntEx.KiloFormatChars]; // a string per landing coin would be garbage
        Amount.SetContent(text[..((int)Math.Clamp(_shown, int.MinValue, int.MaxValue)).KiloFormat(text)]);
    }
}
