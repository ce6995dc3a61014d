using Engine;

public partial class PlayingCardsManager : Singleton<PlayingCardsManager>
{
}
