using Engine;

public partial class HidenCardsManager : Singleton<HidenCardsManager>
{
}
