using System.Numerics;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Input;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.Guide;

/// <summary>Runs the guide's example the way the guide says to test a scene: headless, manual clock, scripted input.</summary>
public class GuideExampleTests
{
    [Fact]
    public void The_guide_example_pops_in_steps_on_arrow_keys_and_pauses_on_escape()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost(seed: 1);
        host.Scenes.Register(GuideScene.NAME, GuideScene.Build);
        host.Scenes.Load(GuideScene.NAME);
        var hero = host.Scenes.Find("Game Zone/Hero")!;
        var stepper = hero.GetComponent<StepperController>()!;
        var moves = host.Scenes.Find("HUD/Moves")!.GetComponent<Label>()!;

        backend.RunFor(host, 0.6); // pop (0.4 s) and the short wait (0.1 s)
        Assert.Equal(Vector3.One, hero.LocalScale);

        backend.ScriptedInput.EnqueueKeyPress(KeyCode.Right);
        backend.RunFor(host, 0.3);
        Assert.Equal(new Vector3(1f, 0f, 0f), hero.LocalPosition);
        Assert.Equal(1, stepper.Moves);
        Assert.Equal("Moves: 1", moves.Text);

        // Escape pauses: a step asked for while paused is ignored and the clock of the game stands still.
        backend.ScriptedInput.EnqueueKeyPress(KeyCode.Escape);
        backend.ScriptedInput.EnqueueKeyPress(KeyCode.Up);
        backend.RunFor(host, 0.5);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), hero.LocalPosition);

        backend.ScriptedInput.EnqueueKeyPress(KeyCode.Escape);
        backend.ScriptedInput.EnqueueKeyPress(KeyCode.Up);
        backend.RunFor(host, 0.5);
        Assert.Equal(new Vector3(1f, 1f, 0f), hero.LocalPosition);
        Assert.Equal("Moves: 2", moves.Text);
    }
}
