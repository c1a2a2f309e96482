/*
 * Takes a pointer press as a PointerEvent, returning no result.
 */
namespace EightSkies.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
