/*
 * The format decides when an AdPlayback may close and which AdSdk callbacks follow.
 */
namespace Sdks;

public enum AdFormat
{
    RewardedVideo,
    Interstitial,
}
