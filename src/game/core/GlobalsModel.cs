using Engine;

namespace Models;

/// <summary>
/// The designer's tuning values. Not persisted: the values in use are the ones the content sets on the asset;
/// these are only the defaults of a fresh record.
/// </summary>
public class GlobalsModel : DataAsset
{
    public int RopeUnlockPrice = 500;

    /// <summary>Percentage of <see cref="RopeUnlockPrice"/> charged after a rewarded advertisement.</summary>
    public int RopeUnlockRewardedDiscount = 50;

    public int WinMul = 3;
    public float RoadWide = 3.0f;
    public float RoadRotationMultiplier = 1.5f;
    public float SlideSensitivity = 6.0f;
    public int AddResources_Bonus = 2;
    public int AddResources_Door = 20;
    public int AddResources_Enemy = 10;

    /// <summary>Seconds between the coins collected while flying.</summary>
    public float Fly_AddResources_TimeDelayer = 0.1f;
}
