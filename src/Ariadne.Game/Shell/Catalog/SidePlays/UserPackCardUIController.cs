using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.UserPacks;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog.SidePlays;

/// <summary>A card of the "My packs" section: always unlocked, the pack's first maze as its picture and its progress,
/// or, for a pack that does not validate, the first problem found (and a tap does nothing but say no).</summary>
public sealed class UserPackCardUIController : Component
{
    private bool _launching;

    public UserPack? Pack { get; set; }
    public Image? ProgressImage { get; set; }
    public Label? ProgressPercentTxt { get; set; }
    public Node? ProblemPanel { get; set; }

    /// <summary>The share of the pack's mazes won, once set up.</summary>
    public float Progress { get; private set; }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (Pack is not { } pack) return;
        ProblemPanel?.SetActive(!pack.IsValid);
        ProgressImage?.Node.SetActive(pack.IsValid);
        if (!pack.IsValid || pack.Pack is not { } mazes) return;
        var won = GameContext.Current.UserPacks.Progress.WonOf(pack.Key);
        var count = mazes.Mazes.Count(m => m.ID is { } id && won.Contains(id));
        Progress = Math.Clamp(count / (float)Math.Max(1, mazes.MazeCount), 0f, 1f);
        if (ProgressImage is { } image)
        {
            var material = (image.Material ?? new Material(ShaderNames.ProgressRing)).Clone();
            material.SetFloat("_Percent", Progress);
            image.Material = material;
        }
        if (ProgressPercentTxt is { } text) text.Text = ShellText.Number((int)(Progress * 100f)) + "%";
    }

    public void OnClicked()
    {
        if (_launching || Pack is not { } pack) return;
        if (!pack.IsValid)
        {
            LockNotifier.Notify(Tweens, ProblemPanel);
            return;
        }
        _launching = true;
        PersistenceManager.SoundManager?.PlayButtonSound();
        UserDataManager.StartSidePlay(GameContext.Current.UserPacks.CreatePlay(pack));
        PersistenceManager.SceneTransitionUIController?.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
    }
}
