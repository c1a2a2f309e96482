/*
 * Takes a drag's PointerEvent through one callback that returns no result.
 */
namespace EightSkies.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
