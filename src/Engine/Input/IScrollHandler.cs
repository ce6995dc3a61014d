/*
 * Lets an implementer receive pointer data, including ScrollDelta, on scrolling.
 */
namespace Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
