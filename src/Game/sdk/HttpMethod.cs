/*
 * Selects how HttpBean.BuildRequest sends: GET carries no body, while POST and POSTJSON both post
 * JSON.
 */
namespace OrbitSDKNS;

public enum HttpMethod { GET = 0, POST = 1, POSTJSON = 2 }
