namespace RdmNS;

/// <summary>The service opened with this configuration.</summary>
public delegate void OpenRdmSuccess(RdmConfig config);

/// <summary>The service stays closed, with the reason.</summary>
public delegate void OpenRdmFail(string msg);

/// <summary>An HTTP answer's text (decrypted for the encrypted endpoints; null when it could not be).</summary>
public delegate void HttpSuccessCall(string text);

/// <summary>An HTTP failure: the status code (0 when no answer came) and the error text.</summary>
public delegate void HttpFailCall(long code, string msg);

/// <summary>The time endpoint's answer in Unix seconds.</summary>
public delegate void TimestampSuccessCall(int timestamp);

/// <summary>A review the service accepted: its id and time stamp.</summary>
public delegate void ReviewSuccessCall(string reviewId, int timestamp);

/// <summary>A review refused (code -1) or not delivered (the transport's code).</summary>
public delegate void ReviewFailCall(long code, string msg);

/// <summary>The state of a review: "pending", "accepted" or "rejected", with the reason of a rejection ("" otherwise).</summary>
public delegate void ReviewStatusCall(string reviewId, string state, string reason);
