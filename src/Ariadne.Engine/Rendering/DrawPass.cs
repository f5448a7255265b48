using System.Numerics;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// One camera's or one canvas's share of a frame: a view-projection matrix from the pass's space to normalised device
/// coordinates (y up), the clip rectangles its commands refer to, and the commands in drawing order.
/// </summary>
public sealed class DrawPass
{
    public string Name { get; set; } = "";
    public Matrix4x4 ViewProjection { get; set; } = Matrix4x4.Identity;
    /// <summary>When set, the viewport is cleared to this colour before the pass (a camera's background).</summary>
    public Color? ClearColor { get; set; }
    /// <summary>True for screen-space canvases, false for cameras.</summary>
    public bool IsScreenSpace { get; set; }
    /// <summary>Sorting order of the canvas (or camera depth) that made this pass.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Clip rectangles in framebuffer pixels, x from the left and y from the top.</summary>
    public List<Rect> Clips { get; } = [];
    public List<DrawCommand> Commands { get; } = [];

    /// <summary>Empties the pass for reuse, keeping its lists' capacity.</summary>
    public void Reset(string name)
    {
        Name = name;
        ViewProjection = Matrix4x4.Identity;
        ClearColor = null;
        IsScreenSpace = false;
        SortingOrder = 0;
        Clips.Clear();
        Commands.Clear();
    }

    /// <summary>Adds a clip rectangle and returns its index.</summary>
    public int AddClip(Rect pixels)
    {
        Clips.Add(pixels);
        return Clips.Count - 1;
    }
}
