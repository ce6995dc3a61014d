/*
 * Lets an implementer receive pointer data when the pointer exits.
 */
namespace Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
