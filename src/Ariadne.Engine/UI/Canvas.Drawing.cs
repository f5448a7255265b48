/*
 * Turns the entries of the last UpdateLayout into draw commands: the enabled graphics of each
 * entry with opacity above 0 add their own quads through Collect, and masks go into the pass as
 * pixel rectangles.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>Fills a pass with this canvas's graphics, in hierarchy order, from the last layout.</summary>
    internal void Emit(DrawPass pass)
    {
        var size = Size;
        pass.IsScreenSpace = true;
        pass.SortingOrder = SortingOrder;
        pass.ViewProjection = Matrix4x4.CreateOrthographicOffCenter(0f, size.X, 0f, size.Y, -1000f, 1000f);
        var scale = ScaleFactor;
        var height = Math.Max(1, PixelSize.Y);
        Rect? lastClip = null;
        var clipIndex = -1;
        foreach (var entry in _entries)
        {
            if (entry.Opacity <= 0f) continue;
            // Consecutive entries with an equal clip share one index; -1 means unclipped. Canvas y
            // runs up, pixel y down: at scale 0.5 and height 960, a clip from y 100 to 400 starts
            // at pixel 960 - 200 = 760.
            if (entry.Clip != lastClip)
            {
                lastClip = entry.Clip;
                clipIndex = entry.Clip is { } c
                    ? pass.AddClip(new Rect(c.X * scale, height - c.YMax * scale, c.Width * scale, c.Height * scale))
                    : -1;
            }
            for (var componentIndex = 0; componentIndex < entry.Node.Components.Count; componentIndex++)
            {
                var component = entry.Node.Components[componentIndex];
                if (component is Graphic { Enabled: true } graphic && !graphic.IsDestroyed)
                    graphic.Collect(pass, entry, clipIndex, scale);
            }
        }
    }
}
