using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// The countdown display of a timed play: the time left as text over a gauge that shrinks from full to empty. The
/// countdown itself is run by <see cref="GameUIController"/>, which takes time off with <see cref="ConsumeTime"/>.
/// </summary>
public sealed class TimerPanelUIController : Component
{
    /// <summary>Seconds used instead of a duration of 0 or less.</summary>
    public const float FALLBACK_DURATION = 100f;

    private Node? _gaugeNode;
    private Label? _timeLeftText;
    private Image? _textBG;
    private Image? _gaugeBG;
    private Image? _gaugeImage;
    private float _initialTimeGauge;
    private float _timeLeft;

    /// <summary>The node scaled horizontally by the time left (its pivot at the left end).</summary>
    public Node? GaugeNode { get => _gaugeNode; set => _gaugeNode = value; }

    public Label? TimeLeftText { get => _timeLeftText; set => _timeLeftText = value; }

    public Image? TextBG { get => _textBG; set => _textBG = value; }

    public Image? GaugeBG { get => _gaugeBG; set => _gaugeBG = value; }

    public Image? GaugeImage { get => _gaugeImage; set => _gaugeImage = value; }

    /// <summary>The countdown runs.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Seconds left.</summary>
    public float TimeLeft => _timeLeft;

    /// <summary>Seconds at set-up.</summary>
    public float InitialTime => _initialTimeGauge;

    /// <summary>A fresh countdown of <paramref name="duration"/> seconds, not started.</summary>
    public void Setup(float duration)
    {
        if (!(duration > 0f))
        {
            DebugHelper.LogError("ERROR: Trying to setup a Timer with a negative duration");
            duration = FALLBACK_DURATION;
        }
        IsStarted = false;
        _initialTimeGauge = _timeLeft = duration;
        RefreshGaugeView();
    }

    public void StartTimer() => IsStarted = true;

    public void StopTimer() => IsStarted = false;

    /// <summary>Takes <paramref name="seconds"/> off the time left; true while time remains. At zero the countdown
    /// stops.</summary>
    public bool ConsumeTime(float seconds)
    {
        _timeLeft -= seconds;
        if (_timeLeft > 0f)
        {
            RefreshGaugeView();
            return true;
        }
        _timeLeft = 0f;
        IsStarted = false;
        RefreshGaugeView();
        return false;
    }

    /// <summary>Writes the time left and scales the gauge to the fraction left.</summary>
    public void RefreshGaugeView()
    {
        if (_timeLeftText is not null) _timeLeftText.Text = GeneralHelper.TimeLeftFromSecondsFormatter(_timeLeft);
        if (_gaugeNode is not null)
        {
            var fraction = _initialTimeGauge > 0f ? Math.Clamp(_timeLeft / _initialTimeGauge, 0f, 1f) : 0f;
            _gaugeNode.LocalScale = new Vector3(fraction, 1f, 1f);
        }
    }

    public void Show(bool show) => Node.SetActive(show);

    /// <summary>Backgrounds in the preset's wall colour at 30 % opacity, the gauge in its item colour; the time in
    /// white, or in the wall colour on a pale ground.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        var faded = preset.Wall with { A = 0.3f };
        if (_textBG is not null) _textBG.Color = faded;
        if (_gaugeBG is not null) _gaugeBG.Color = faded;
        if (_gaugeImage is not null) _gaugeImage.Color = preset.Item;
        // On a pale ground the white time fades into its plate: it is written in the walls' dark colour there.
        if (_timeLeftText is not null)
            _timeLeftText.Color = HudContrast.IsPaleGround(preset) ? preset.Wall.WithAlpha(1f) : GameHudBuilder.Ink;
    }
}
