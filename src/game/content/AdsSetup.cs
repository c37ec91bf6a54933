using Engine;
using Kernel.Advertising;

namespace Content;

/// <summary>The boot scene's advertising: the ad service with its provider and debug provider, and the gateway.</summary>
public static class AdsSetup
{
    public static void Build(Scene scene)
    {
        Node ads = scene.CreateNode("Ads");
        // The publisher's provider is not wired yet: the stand-alone provider serves in normal play too.
        var provider = ads.CreateChild("AdProvider").AddComponent<AdProviderBase>();
        var debugAds = ads.CreateChild("DebugAdProvider").AddComponent<AdProviderBase>();
        ads.AddComponent<Rewarded>(r =>
        {
            r.Provider = provider;
            r.DebugProvider = debugAds;
        });
        ads.AddComponent<HyperRewarded>();
    }
}
