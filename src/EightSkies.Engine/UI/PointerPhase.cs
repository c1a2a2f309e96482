/*
 * Tells PointerDispatcher whether a queued event presses, drags or releases an element.
 */
namespace EightSkies.Engine.UI;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}
