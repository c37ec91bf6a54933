using Engine;
using Kernel.Advertising;

namespace Content;

/// <summary>
/// The boot scene's advertising: the ad service with the publisher SDK's provider and the stand-alone debug
/// provider, the gateway, and the full-screen placeholder that presents the desktop SDK's advertisements.
/// </summary>
public static class AdsSetup
{
    /// <param name="debug">The service's Debug switch: every advertisement available and watched at once.</param>
    public static void Build(Scene scene, bool debug = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Node ads = scene.CreateNode("Ads");
        var provider = ads.CreateChild("AdProvider").AddComponent<PelvarProvider>();
        var debugAds = ads.CreateChild("DebugAdProvider").AddComponent<AdProviderBase>();
        ads.AddComponent<Rewarded>(r =>
        {
            r.Debug = debug;
            r.Provider = provider;
            r.DebugProvider = debugAds;
        });
        ads.AddComponent<HyperRewarded>();
        AdPlaceholderLayout.Build(scene);
    }
}
