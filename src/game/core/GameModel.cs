using System.Globalization;
using Kernel;

namespace Models;

/// <summary>
/// The game state record shared by the whole game: state, level, money and the running level's coins,
/// score and progress. Every change raises its callback synchronously, after the fields are written, so
/// handlers read the new values from the record. Money, BestScore and Level are saved after each change.
/// </summary>
public class GameModel : HyperModel
{
    public GameState State = GameState.Unknown;

    /// <summary>Progress through the running level, 0..1.</summary>
    public float Progress;

    public int Score;

    /// <summary>Multiplier applied to the level's coins at the last victory.</summary>
    public int LevelMul = 1;

    [SaveMe] public int Money;
    [SaveMe] public int BestScore;

    /// <summary>Zero-based index of the level to play; the player sees <see cref="DisplayLevel"/>.</summary>
    [SaveMe] public int Level;

    /// <summary>Coins collected in the running level, not yet the player's.</summary>
    public int LevelMoney;

    public event Action? StateChangedEvent;
    public event Action? LevelChangedEvent;
    public event Action? ProgressChangedEvent;
    public event Action<int>? ScoreChangedEvent;
    public event Action<int>? MoneyChangedEvent;
    public event Action<int>? LevelMoneyChangedEvent;
    public event Action? HighScoreReachedEvent;

    public string DisplayLevel => (Level + 1L).ToString(CultureInfo.InvariantCulture);

    /// <summary>The start of a new player. BestScore survives; no callback fires.</summary>
    public override void Reset()
    {
        State = GameState.Unknown;
        Progress = 0;
        Money = 0;
        Level = 0;
        LevelMoney = 0;
        Score = 0;
        LevelMul = 1;
    }

    public void LoadLevel() => EnterFreshLevel(GameState.Loading);

    public void StartMenu() => EnterFreshLevel(GameState.StartMenu);

    /// <summary>Starts play of the current <see cref="Level"/>; the argument is not used.</summary>
    public void BeginGame(int level) => EnterFreshLevel(GameState.Game);

    /// <summary>Ends the running level; ignored outside <see cref="GameState.Game"/>, so a second report does nothing.</summary>
    public void FinishLevel(bool victory, int mul)
    {
        if (State != GameState.Game)
        {
            return;
        }
        // One write of the whole result: the new level and the coins it banked go to the file together.
        using SaveMeEx.SaveBatch saves = SaveMeEx.BatchSaves();
        if (victory)
        {
            IncreaseLevel();
            if (Score > BestScore)
            {
                BestScore = Score;
                HighScoreReachedEvent?.Invoke();
            }
            LevelMul = mul;
            // LevelMoney stays as it is: the victory screen shows LevelMoney x LevelMul.
            AddMoney(Saturate((long)LevelMoney * mul));
            State = GameState.LevelCompleted;
        }
        else
        {
            State = GameState.LevelFailed;
        }
        StateChangedEvent?.Invoke();
        this.SaveMe();
    }

    /// <summary>The next level; the last index an int holds is the last level, so the count never wraps.</summary>
    public void IncreaseLevel()
    {
        if (Level < int.MaxValue) Level++;
        this.SaveMe();
        LevelChangedEvent?.Invoke();
    }

    public void SetProgress(float value)
    {
        Progress = Math.Clamp(value, 0f, 1f);
        ProgressChangedEvent?.Invoke();
    }

    public float GetProgress() => Progress;

    public int GetLevel() => Level;

    public void SetScore(int value)
    {
        Score = value;
        ScoreChangedEvent?.Invoke(value);
    }

    /// <summary>Counts only during play, but reports the amount in every state.</summary>
    public void AddScore(int value)
    {
        if (State == GameState.Game)
        {
            Score += value;
        }
        ScoreChangedEvent?.Invoke(value);
    }

    public void SetLevelMoney(int value)
    {
        LevelMoney = value;
        LevelMoneyChangedEvent?.Invoke(value);
    }

    public void AddLevelMoney(int value)
    {
        LevelMoney += value;
        LevelMoneyChangedEvent?.Invoke(value);
    }

    /// <summary>No floor: a negative amount can take Money below 0. The callback gets the amount.</summary>
    public void AddMoney(int value)
    {
        Money = Saturate((long)Money + value);
        MoneyChangedEvent?.Invoke(value);
        this.SaveMe();
    }

    /// <summary>Stops at 0; the callback gets the amount asked for, not the amount taken.</summary>
    public void RemoveMoney(int value)
    {
        Money = (int)Math.Max(0L, Math.Min(int.MaxValue, (long)Money - value));
        MoneyChangedEvent?.Invoke(value);
        this.SaveMe();
    }

    public void TransferLevelMoney()
    {
        if (LevelMoney > 0)
        {
            int moved = LevelMoney;
            Money = Saturate((long)Money + moved);
            LevelMoney = 0;
            LevelMoneyChangedEvent?.Invoke(0);
            MoneyChangedEvent?.Invoke(moved);
        }
        this.SaveMe();
    }

    public void Unlock() => SetState(GameState.ItemUnlocked);

    public void Shop() => SetState(GameState.Shop);

    public void StartAdvertisement() => SetState(GameState.Advertisement);

    public void BeginTutorialStep1() => SetState(GameState.TutorialStep1Started);

    public void BeginTutorialStep2() => SetState(GameState.TutorialStep2Started);

    // Finishing or failing a tutorial step goes straight back to play.
    public void FinishTutorialStep1() => SetState(GameState.Game);

    public void FinishTutorialStep2() => SetState(GameState.Game);

    public void FailTutorialStep1() => SetState(GameState.Game);

    public void FailTutorialStep2() => SetState(GameState.Game);

    private void EnterFreshLevel(GameState state)
    {
        SetScore(0);
        SetProgress(0);
        SetLevelMoney(0);
        SetState(state);
    }

    private void SetState(GameState state)
    {
        State = state;
        StateChangedEvent?.Invoke();
    }

    // Coin sums that overflow stop at the int range instead of wrapping to the other sign.
    internal static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
