/*
 * Takes a pointer release as a PointerEvent, returning no result.
 */
namespace EightSkies.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
