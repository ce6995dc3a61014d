/*
 * Names the two positions that AdapterInterface.ShowOrReShowBanner accepts for the banner.
 */
namespace OrbitSDKNS;

public enum BannerPos { TOP = 0, BOTTOM = 1 }
