using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

/// <summary>One visited UI node in a canvas's drawing order, with what it inherits from above.</summary>
public readonly struct UIEntry
{
    public UIEntry(Node node, UIRect? rect, Matrix4x4 canvasMatrix, Rect localRect, float opacity, bool interactable, bool blocksRaycasts, Rect? clip)
    {
        Node = node;
        UIRect = rect;
        CanvasMatrix = canvasMatrix;
        LocalRect = localRect;
        Opacity = opacity;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        Clip = clip;
    }

    public Node Node { get; }
    public UIRect? UIRect { get; }
    /// <summary>Element space to canvas units.</summary>
    public Matrix4x4 CanvasMatrix { get; }
    /// <summary>The element's rectangle around its pivot.</summary>
    public Rect LocalRect { get; }
    /// <summary>The product of the canvas groups above (and on) the node.</summary>
    public float Opacity { get; }
    public bool Interactable { get; }
    public bool BlocksRaycasts { get; }
    /// <summary>The clip rectangle in canvas units, none when unclipped.</summary>
    public Rect? Clip { get; }

    /// <summary>A corner of the element's rectangle in canvas units: 0 lower left, then counter-clockwise.</summary>
    public Vector3 Corner(int index, Rect r)
    {
        var p = index switch
        {
            0 => new Vector2(r.X, r.Y),
            1 => new Vector2(r.XMax, r.Y),
            2 => new Vector2(r.XMax, r.YMax),
            _ => new Vector2(r.X, r.YMax),
        };
        return Vector3.Transform(new Vector3(p, 0f), CanvasMatrix);
    }

    /// <summary>Whether a canvas point is inside the element and its clip.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (Clip is { } clip && !clip.Contains(canvasPoint)) return false;
        if (!Matrix4x4.Invert(CanvasMatrix, out var inverse)) return false;
        var p = Vector3.Transform(new Vector3(canvasPoint, 0f), inverse);
        return LocalRect.Contains(new Vector2(p.X, p.Y));
    }
}
