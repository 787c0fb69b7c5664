/*
 * Names the pointer steps that Selectable.Dispatch routes to its handlers.
 */
namespace TwinLanes.Engine.UI;

internal enum PointerCall
{
    Down,
    Drag,
    Up,
    Click,
}
