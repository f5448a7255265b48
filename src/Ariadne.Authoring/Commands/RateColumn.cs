using Spectre.Console;
using Spectre.Console.Rendering;

namespace Ariadne.Authoring.Commands;

/// <summary>A progress column showing the generation rate in mazes per second.</summary>
internal sealed class RateColumn : ProgressColumn
{
    public override IRenderable Render(RenderOptions options, ProgressTask task, TimeSpan deltaTime)
    {
        var elapsed = task.ElapsedTime?.TotalSeconds ?? 0;
        var rate = elapsed > 0 ? task.Value / elapsed : 0;
        return new Text($"{rate,6:0.0} mazes/s");
    }
}
