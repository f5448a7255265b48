/*
 * Shows a task's progress, which Spectre.Console keeps as doubles, in whole numbers for the
 * generate command's live display.
 */
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Ariadne.Authoring.Commands;

/// <summary>A progress column showing "done/total mazes".</summary>
internal sealed class CountColumn : ProgressColumn
{
    public override IRenderable Render(RenderOptions options, ProgressTask task, TimeSpan deltaTime)
        => new Markup($"[bold]{task.Value:0}[/]/{task.MaxValue:0} mazes");
}
