/*
 * Numbers the ad formats in the same order as Adtype.
 */
namespace OrbitSDKNS;

public enum OrbitSDKAdType { reward = 0, interstitial = 1, banner = 2 }
