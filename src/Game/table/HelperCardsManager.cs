using Engine;

public partial class HelperCardsManager : Singleton<HelperCardsManager>
{
}
