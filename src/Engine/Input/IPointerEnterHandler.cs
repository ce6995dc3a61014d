/*
 * Lets an implementer receive pointer data when the pointer enters.
 */
namespace Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
