/// <summary>The investment panel of the money game; it shares the business panel's shape.</summary>
public class Money_Financial : Money_BusIness
{
}
