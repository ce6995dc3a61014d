namespace OrbitSDKNS;

/// <summary>The channel reported when running without the attribution SDK.</summary>
public enum EditorChannel { Editor = 0, Organic = 1 }
