using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Game.Shell.UI;

/// <summary>Pictures our code draws for the shell: the loading screen's emblem, a thread wound into a spiral maze.</summary>
public static class LoadingArt
{
    private static Sprite? _thread;

    /// <summary>A glowing thread spiralling in toward the centre of a ring.</summary>
    public static Sprite Thread => _thread ??= MakeThread(256);

    private static Sprite MakeThread(int size)
    {
        var canvas = new PixelCanvas(size, size);
        var c = new Vector2(size * 0.5f);
        var outer = size * 0.46f;
        canvas.Ring(c, outer, size * 0.018f, 1f);
        // Arcs of a circular maze: three rings with gaps, the thread winding through them.
        for (var ring = 1; ring <= 3; ring++)
        {
            var r = outer * ring / 4f;
            var gap = ring * 1.7f;
            canvas.Arc(c, r, size * 0.014f, gap, gap + MathF.PI * 1.6f, 0.75f);
        }
        var previous = c;
        const int steps = 240;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var angle = t * MathF.PI * 7f;
            var radius = outer * 0.92f * t;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            canvas.Segment(previous, p, size * 0.012f, 1f);
            previous = p;
        }
        canvas.Disc(c, size * 0.05f, 1f);
        return new Sprite(canvas.ToTexture("LoadingThread"), pixelsPerUnit: size);
    }
}
