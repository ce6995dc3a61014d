using Engine;

/// <summary>The card component on each card object.</summary>
public partial class CardBehaviour : Component
{
}
