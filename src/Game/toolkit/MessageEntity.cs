namespace Velmora.ToolUtil;

/// <summary>Payload of a message: a key (senders in this game pass null) and the values.</summary>
public class MessageEntity
{
    public string Key;
    public object[] Value;

    public MessageEntity(string key, params object[] obj)
    {
        Key = key;
        Value = obj;
    }
}
