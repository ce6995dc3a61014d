/*
 * Lets an implementer receive pointer data when something is dropped.
 */
namespace Engine;

public interface IDropHandler
{
    void OnDrop(PointerEventData e);
}
