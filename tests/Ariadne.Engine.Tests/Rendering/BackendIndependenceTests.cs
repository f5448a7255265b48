/*
 * Guards the layering by reading the references in the engine assembly's own manifest. Only direct
 * references are listed there, and matching by prefix also catches companion packages such as a
 * library's native assets.
 */
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class BackendIndependenceTests
{
    [Fact]
    public void The_engine_layer_names_no_drawing_or_text_library()
    {
        var references = typeof(DrawList).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(references, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)
            || n.StartsWith("SkiaSharp", StringComparison.OrdinalIgnoreCase)
            || n.StartsWith("HarfBuzz", StringComparison.OrdinalIgnoreCase));
    }
}
