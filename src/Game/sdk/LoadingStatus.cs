/*
 * Lists four loading states with fixed numbers, so reordering them changes no value.
 */
namespace OrbitSDKNS;

public enum LoadingStatus { LOADING = 0, SUCCESS = 1, FAILED = 2, UNKNOW = 3 }
