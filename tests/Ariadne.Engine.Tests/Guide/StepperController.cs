using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.Guide;

/// <summary>
/// The engine guide's example (docs/engine.md): a hero that pops in, then steps one unit per arrow key, counting its
/// steps on the HUD; Escape pauses and resumes. Keep this file and the guide's copy alike.
/// </summary>
public sealed class StepperController : Component
{
    private const float STEP_SECONDS = 0.25f;

    private Label? _movesText;
    private bool _listenToUserInput;

    /// <summary>Steps completed.</summary>
    public int Moves { get; private set; }

    // The whole scene exists when Awake runs: find what this controller talks to once.
    protected override void Awake() => _movesText = Scene?.Find("HUD/Moves")?.GetComponent<Label>();

    protected override void Start() => StartSequence(DoEnter());

    private IEnumerator DoEnter()
    {
        Node.LocalScale = Vector3.Zero;
        yield return Node.TweenScale(1f, 0.4f).SetEase(Ease.OutCirc); // waits for the pop to complete
        yield return Wait.Seconds(0.1);
        _listenToUserInput = true;
    }

    protected override void Update()
    {
        if (Input.IsKeyReleased(KeyCode.Escape)) Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        if (!_listenToUserInput || Time.TimeScale == 0f) return;
        var direction =
            Input.IsKeyPressed(KeyCode.Right) ? Vector3.UnitX :
            Input.IsKeyPressed(KeyCode.Left) ? -Vector3.UnitX :
            Input.IsKeyPressed(KeyCode.Up) ? Vector3.UnitY :
            Input.IsKeyPressed(KeyCode.Down) ? -Vector3.UnitY : Vector3.Zero;
        if (direction != Vector3.Zero) StartSequence(DoStep(direction));
    }

    private IEnumerator DoStep(Vector3 direction)
    {
        _listenToUserInput = false;
        yield return Node.TweenLocalPosition(Node.LocalPosition + direction, STEP_SECONDS).SetEase(Ease.InOutSine);
        Moves++;
        if (_movesText is not null) _movesText.Text = $"Moves: {Moves}";
        _listenToUserInput = true;
    }
}
