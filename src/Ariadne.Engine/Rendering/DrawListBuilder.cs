using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// Builds a frame's <see cref="DrawList"/> from the loaded scenes: one pass per active camera (by depth) holding the
/// renderers on its layers, sorted by sorting order, then far to near, then hierarchy order; then one pass per canvas
/// (by sorting order). Backends draw the list; the headless recorder keeps it for tests. Reuses its buffers, so a
/// steady scene builds without allocating.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<SortItem> _sort = [];
    private readonly List<DrawCommand> _scratch = [];

    /// <summary>Colour of the screen when no camera clears it.</summary>
    public Color DefaultClearColor { get; set; } = Color.Black;

    /// <summary>Fills <paramref name="list"/> for a framebuffer of <paramref name="pixelSize"/>.</summary>
    public void Build(IReadOnlyList<Scene> scenes, DrawList list, Vector2Int pixelSize)
    {
        _cameras.Clear();
        _renderers.Clear();
        _canvases.Clear();
        foreach (var scene in scenes)
        {
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.Roots) Visit(root);
        }

        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        var clear = DefaultClearColor;
        if (_cameras.Count > 0 && _cameras[0].ClearsBackground) clear = _cameras[0].BackgroundColor;
        list.Reset(pixelSize.X, pixelSize.Y, clear);

        for (var c = 0; c < _cameras.Count; c++)
        {
            var camera = _cameras[c];
            camera.PixelSize = pixelSize;
            var pass = list.AddPass(camera.Name);
            pass.ViewProjection = camera.ViewProjection;
            pass.SortingOrder = camera.Depth;
            if (c > 0 && camera.ClearsBackground) pass.ClearColor = camera.BackgroundColor;
            CollectRenderers(camera, pass);
        }

        foreach (var canvas in _canvases)
        {
            canvas.PixelSize = pixelSize;
            if (!canvas.IsNested) canvas.UpdateLayout();
        }
        // Stable by sorting order (insertion sort, no allocation): among equal orders the one met first draws first.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > canvas.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
        foreach (var canvas in _canvases) canvas.Emit(list.AddPass(canvas.Name));
    }

    private void Visit(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        for (var componentIndex = 0; componentIndex < node.Components.Count; componentIndex++)
        {
            var component = node.Components[componentIndex];
            if (!component.Enabled || component.IsDestroyed) continue;
            switch (component)
            {
                case Camera camera:
                    _cameras.Add(camera);
                    break;
                case Renderer renderer:
                    _renderers.Add(renderer);
                    break;
                case Canvas canvas:
                    _canvases.Add(canvas);
                    break;
            }
        }
        for (var i = 0; i < node.Children.Count; i++) Visit(node.Children[i]);
    }

    private void CollectRenderers(Camera camera, DrawPass pass)
    {
        _sort.Clear();
        _scratch.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!camera.SeesLayer(renderer.RenderLayer)) continue;
            var first = pass.Commands.Count;
            try
            {
                renderer.Collect(pass);
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, $"Drawing {renderer.GetType().Name} on '{renderer.Name}'");
                pass.Commands.RemoveRange(first, pass.Commands.Count - first);
                continue;
            }
            for (var k = first; k < pass.Commands.Count; k++)
            {
                var command = pass.Commands[k];
                _sort.Add(new SortItem(renderer.SortingOrder, command.Center.Z, i, k - first, _scratch.Count));
                _scratch.Add(command);
            }
            pass.Commands.RemoveRange(first, pass.Commands.Count - first);
        }
        _sort.Sort();
        foreach (var item in _sort) pass.Commands.Add(_scratch[item.Index]);
        _scratch.Clear();
    }

    private readonly record struct SortItem(int Order, float Z, int Renderer, int Sub, int Index) : IComparable<SortItem>
    {
        public int CompareTo(SortItem other)
        {
            var c = Order.CompareTo(other.Order);
            if (c != 0) return c;
            // Farther (larger z) first, so nearer objects draw over them.
            c = other.Z.CompareTo(Z);
            if (c != 0) return c;
            c = Renderer.CompareTo(other.Renderer);
            return c != 0 ? c : Sub.CompareTo(other.Sub);
        }
    }
}
