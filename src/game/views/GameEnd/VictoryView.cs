using System.Globalization;
using System.Numerics;
using System.Text;
using Controllers;
using Engine;
using Kernel.Advertising;
using Models;
using Sdks;

namespace Views.GameEnd;

/// <summary>
/// The screen after a won level. By the time it shows, the record has already raised the level and banked the
/// level's coins times the level multiplier; the screen shows that amount, offers to multiply it for a rewarded
/// advertisement, and feeds the unlock chain one step with an animated fill. When the item it fed reaches 100 %,
/// leaving through the advertisement opens the unlock screen; declining never does.
/// </summary>
public class VictoryView : ResultView
{
    public const float FillDelaySeconds = 1f;
    public const float FillSeconds = 1f;
    public const float ShakeDelaySeconds = 1.7f;
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 0.85f;
    public const float ShakeVibratoPerSecond = 8f;
    public const float ShakeRandomnessDeg = 90f;

    /// <summary>The text component's sprite sheet and the coin's place in it.</summary>
    public const string CoinSheet = "swing2";
    public const int CoinSpriteIndex = 14;

    private static readonly CompositeFormat LevelMoneyFormat = CompositeFormat.Parse("<size=100%><sprite=\"swing2\" index=14> <size=100%>{0}");

    /// <summary>Replaced by the scene's shop controller when the screen starts.</summary>
    public ShopController? ShopController;

    /// <summary>The rewarded multiplier's button: offered only on a level that earned coins.</summary>
    public Node? MultiplierButton;

    public Text? LevelText;
    public Text? MulText;
    public Text? LevelMoneyText;
    public Node? UnlockContainer;
    public Node? UnlockFx;
    public Text? UnlockText;
    public Image? EmptyImage;
    public Image? UnlockImage;

    private bool itemUnlocked;
    private GameController? gameController;

    private Tween _fill;
    private readonly Action<float> _onFill;

    public VictoryView() => _onFill = OnFillUpdate;

    // Declared so that the format above is parsed when the screen is built, not at the first victory (about 4.5 KB).
    static VictoryView()
    {
    }

    /// <summary>The item fed this show reached 100 %.</summary>
    public bool ItemUnlockedThisShow => itemUnlocked;

    protected override GameState ShownIn => GameState.LevelCompleted;

    protected override string OfferButtonName => "multiplier";

    protected override void FindParts()
    {
        ShopController = World.FindFirst<ShopController>();
        gameController = World.FindFirst<GameController>();
        this.Require(LevelText, nameof(LevelText));
        this.Require(MulText, nameof(MulText));
        this.Require(LevelMoneyText, nameof(LevelMoneyText));
        this.Require(UnlockContainer, nameof(UnlockContainer));
        this.Require(UnlockFx, nameof(UnlockFx));
        this.Require(UnlockText, nameof(UnlockText));
        this.Require(EmptyImage, nameof(EmptyImage));
        this.Require(UnlockImage, nameof(UnlockImage));
        if (ShopController is null)
        {
            World.Log.Error($"VictoryView on '{Node.Name}': no ShopController in the loaded scenes; the unlock chain is not fed.");
        }
    }

    public override void OnShow()
    {
        itemUnlocked = false;
        UnlockFx!.SetActive(false);
        if (_fill.IsActive) _fill.Kill(false);
        _fill = default;

        LevelText!.Content = "LEVEL " + GameModel.Level.ToString(CultureInfo.InvariantCulture);
        MulText!.Content = "NEXT";
        long shown = (long)GameModel.LevelMoney * GameModel.LevelMul;
        LevelMoneyText!.Content = string.Format(CultureInfo.InvariantCulture, LevelMoneyFormat, shown);
        // Tripling nothing is no reward and tripling a loss a punishment: without coins, NEXT alone.
        MultiplierButton?.SetActive(OffersMultiplier);

        ItemModel? item = ShopController?.GetCurrentUnlockableItem();
        // A shake cut short by the last hide may have left the picture off its size.
        Node container = UnlockContainer!;
        container.KillTweens();
        container.LocalScale = Vector3.One;
        container.SetActive(item is not null);
        if (item is null) return;

        UnlockImage!.Sprite = item.UnlockFull;
        EmptyImage!.Sprite = item.UnlockEmpty;
        UnlockImage.FillAmount = item.UnlockProgress * 0.01f;
        UnlockText!.Content = PercentText(item.UnlockProgress);

        ShopController!.IncreaseUnlockProgress();

        _fill = Tween.Value(this, UnlockImage.FillAmount, item.UnlockProgress * 0.01f, FillSeconds, _onFill).SetDelay(FillDelaySeconds);

        UnlockFx.SetActive(item.IsUnlocked);
        if (!item.IsUnlocked) return;
        container.ShakeScale(ShakeSeconds, ShakeStrength, ShakeVibratoPerSecond, ShakeRandomnessDeg, fadeOut: true).SetDelay(ShakeDelaySeconds);
        if (HyperCore.Instance.Sounds is { } sounds) HyperCore.Play(sounds[GameSound.Unlock], ShakeDelaySeconds);
        itemUnlocked = true;
    }

    /// <summary>Whether the level's coins are worth multiplying: above zero.</summary>
    public bool OffersMultiplier => GameModel.LevelMoney > 0;

    public void onBtnExtraMul_Clicked()
    {
        if (!OffersMultiplier) return;
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        AskRewarded("ExtraCoins");
    }

    public override void InstanceOnRewardedShownEvent(bool shown)
    {
        if (gameController is null) return;
        if (shown) gameController.EndLevelReward();
        if (itemUnlocked) gameController.ItemUnlocked();
        else gameController.NextLevel(false);
    }

    public void onBtnNo_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        gameController?.NextLevel(true);
    }

    /// <summary>"0%" to "100%", made once, so the count-up writes no new strings.</summary>
    internal static string PercentText(int percent) => s_percent[Math.Clamp(percent, 0, 100)];

    private static readonly string[] s_percent = BuildPercentTexts();

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    private void OnFillUpdate(float value)
    {
        UnlockImage!.FillAmount = value;
        // A hair below the whole number first, so that 0.8 read back as 80.0000x still says 80.
        UnlockText!.Content = PercentText((int)MathF.Ceiling(value * 100f - 0.001f));
    }
}
