using System.Collections;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Text;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;

namespace Ariadne.Desktop;

/// <summary>
/// A band along the top of the window telling the player that the saved progress could not be read as it is and
/// what the game did instead. It fades away after a while or at a tap, on unscaled time.
/// </summary>
public static class ProgressNoticeScene
{
    public const string SCENE_NAME = "ProgressNotice";

    /// <summary>Above every screen's canvas.</summary>
    public const int SORTING_ORDER = 10_001;

    /// <summary>Seconds the notice stays before it fades.</summary>
    public const float SHOW_SECONDS = 10f;

    /// <summary>What the player reads when the completion file could not be read.</summary>
    public const string COMPLETION_MESSAGE = "Your saved progress was written by another version of Ariadne and "
        + "could not be read. Play goes on with the progress kept in the preferences; the save file is left as it is.";

    /// <summary>Registers the scene, showing <paramref name="message"/>.</summary>
    public static void Register(SceneManager scenes, string message) => scenes.Register(SCENE_NAME, scene =>
    {
        var canvasNode = scene.CreateNode("Progress Notice Canvas");
        canvasNode.AddComponent(new Canvas { MatchWidthOrHeight = 1f, SortingOrder = SORTING_ORDER });
        canvasNode.AddComponent(new UIRect()).Stretch();

        var band = canvasNode.CreateChild("Band");
        var background = band.AddComponent(new Image { Color = new Color(0.12f, 0.2f, 0.45f, 0.94f) });
        var rect = band.AddComponent(new UIRect());
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 230f);
        var group = band.AddComponent(new CanvasGroup());
        var dismiss = band.AddComponent(new Button { TargetGraphic = background, PressedScale = 1f });

        var text = band.CreateChild("Text");
        text.AddComponent(new Label
        {
            Color = Color.White,
            Style = new TextStyle
            {
                Font = FontAsset.Default,
                Size = 30f,
                Horizontal = TextHorizontalAlignment.Center,
                Vertical = TextVerticalAlignment.Middle,
                WrapWidth = 980f,
            },
            Text = message,
        }).RaycastTarget = false;
        text.AddComponent(new UIRect()).Stretch(24f, 8f, 24f, 8f);
        var fader = band.AddComponent(new NoticeFader { Group = group });
        dismiss.AddListener(fader.FadeOut);
    });

    private sealed class NoticeFader : Component
    {
        private bool _fading;

        public CanvasGroup? Group { get; init; }

        protected override void Start() => StartSequence(DoFadeLater());

        public void FadeOut()
        {
            if (_fading || Group is null) return;
            _fading = true;
            Group.BlocksRaycasts = false;
            Tweens.TweenOpacity(Group, 0f, 0.6f).SetUnscaled().OnComplete(() => Node.SetActive(false));
        }

        private IEnumerator DoFadeLater()
        {
            yield return Wait.UnscaledSeconds(SHOW_SECONDS);
            FadeOut();
        }
    }
}
