using Game;

namespace OrbitSDKNS;

public delegate void AttributionInfoDelegate(AttributionInfo info);

/// <summary>
/// Install attribution: what the attribution SDK says brought the player, handed to the game's listener exactly
/// once per run, whichever of the listener and the answer comes first.
/// </summary>
public abstract class AttributionHelper
{
    private static readonly SessionSlot<AttributionHelper> Slot = new();

    /// <summary>This world's attribution helper, made by <see cref="AttributionFactory"/> on first use.</summary>
    public static AttributionHelper instance => Slot.GetOrMake(AttributionFactory.Build);

    public static AttributionHelper GetInstance() => instance;

    public AttributionInfo info;
    public AttributionInfoDelegate attributionInfoDelegate;
    public bool hasCall;

    private readonly object _lock = new();

    public abstract string getAttrName();
    public abstract string getAttrVersion();
    public virtual void update() { }
    public abstract void InnerInit(Component component, OrbitSDKConfig config);
    public abstract string GetAttributionDeviceId();

    public void Init(Component component, OrbitSDKConfig config) => InnerInit(component, config);

    /// <summary>Without the attribution SDK: the editor channel, "editor" for the rest.</summary>
    public void EditorCallBack(EditorChannel channel)
    {
        SetInfo(new AttributionInfo { network = channel.ToString(), campaign = "editor", adgroup = "editor", createive = "editor" });
        CallOnce();
    }

    public void SetAttributionInfoListener(AttributionInfoDelegate listener)
    {
        bool known;
        lock (_lock)
        {
            attributionInfoDelegate = listener;
            known = info != null;
        }
        if (known) CallOnce();
    }

    public AttributionInfo GetAttributionInfo()
    {
        lock (_lock) return info;
    }

    protected void SetInfo(AttributionInfo value)
    {
        lock (_lock) info = value;
    }

    /// <summary>Tells the listener and sends "attr_on", the first time both the listener and the answer are there.</summary>
    public void CallOnce()
    {
        AttributionInfoDelegate listener;
        AttributionInfo known;
        lock (_lock)
        {
            if (attributionInfoDelegate == null || hasCall || info == null) return;
            hasCall = true;
            listener = attributionInfoDelegate;
            known = info;
        }
        listener(known);
        OrbitSDK.instance?.Log(OrbitSDKEvent.ATTR_ON, new Dictionary<string, string>
        {
            ["attr_name"] = getAttrName(),
            ["attr_version"] = getAttrVersion(),
            ["attr_id"] = GetAttributionDeviceId(),
            ["network"] = known.network,
            ["campaign"] = known.campaign,
            ["adgroup"] = known.adgroup,
            ["createive"] = known.createive,
        });
    }
}
