/*
 * Logs the start, the moves and the end of a drag, then passes the call to the base scroll view,
 * which does the scrolling; without the base calls the list would no longer follow the pointer.
 */
using System.Globalization;
using System.Numerics;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>The catalog's scroll view: the engine's (drag, wheel, momentum), logging its drags.</summary>
public sealed class ScrollRectWithEvents : ScrollView
{
    protected override void OnBeginDrag(Vector2 canvasPointer)
    {
        DebugHelper.Log("Begin Drag");
        base.OnBeginDrag(canvasPointer);
    }

    protected override void OnDrag(Vector2 canvasPointer, Vector2 delta)
    {
        // Only the horizontal part is logged, with a decimal point in any culture.
        DebugHelper.Log("drag: " + delta.X.ToString(CultureInfo.InvariantCulture));
        base.OnDrag(canvasPointer, delta);
    }

    protected override void OnEndDrag(Vector2 canvasPointer)
    {
        DebugHelper.Log("End Drag");
        base.OnEndDrag(canvasPointer);
    }
}
