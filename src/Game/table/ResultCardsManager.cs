using Engine;

public partial class ResultCardsManager : Singleton<ResultCardsManager>
{
}
