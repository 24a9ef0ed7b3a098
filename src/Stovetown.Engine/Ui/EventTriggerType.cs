/*
 * Indexes EventTrigger's listener array, whose length is Scroll + 1, so Scroll stays last.
 */
namespace Stovetown.Engine.Ui;

public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
