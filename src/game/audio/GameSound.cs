/// <summary>Every sound effect the game plays, by what caused it.</summary>
public enum GameSound
{
    Button,
    GoodPickup,
    BadPickup,
    GoodGate,
    BadGate,
    EnemyHit,
    FormUp,
    FormDown,
    TakeOff,
    Wind,
    CoinTick,
    Finish,
    GoldenStairs,
    DarkStairs,
    Victory,
    Defeat,
    CoinCount,
    Purchase,
    Unlock,
    AdPlaceholder,
}
