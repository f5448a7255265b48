using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Daily;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Game.Services.UserPacks;
using Ariadne.Game.Shell.Catalog.SidePlays;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.EndOfGame.SidePlays;

/// <summary>
/// The end-of-game screen of a side play: in place of the catalog pack's ring and the key bar, the maze's own picture
/// with its pack's progress (a player's pack) or a full ring (today's maze, a code), and, for a generated maze, its
/// code with a button that copies it to the clipboard. It also gives today's maze the play's exact swipes and time.
/// </summary>
public sealed class SidePlayEndOfGamePanel : Component
{
    public EndOfGameCanvasUIController? Screen { get; set; }
    public Label? CodeText { get; set; }
    public LocalizedText? CopyLabel { get; set; }

    /// <summary>The code shown, or null.</summary>
    public string? ShownCode { get; private set; }

    /// <summary>Sets the screen up for the current side play; false (nothing changed) when none is current.</summary>
    public bool Show(EndOfGameCanvasUIController.AnimationEnum animation)
    {
        if (UserDataManager.CurrentSidePlay is not { } play || Screen is not { } screen) return false;
        if (animation == EndOfGameCanvasUIController.AnimationEnum.Win) play.RefineFromLastWin();
        ShownCode = play.Code;
        Node.SetActive(ShownCode is not null);
        if (CodeText is { } code) code.Text = ShownCode ?? "";
        if (CopyLabel is { } copy)
        {
            copy.Key = TextsEnum.CODE_COPY;
            copy.UpdateText();
        }
        if (animation != EndOfGameCanvasUIController.AnimationEnum.Win) return true;
        var record = UserDataManager.GetLastLoadedGameMaze()?.ToMazeLightSO();
        if (screen.MazeTypeImage is { } picture && record is not null) picture.Sprite = MazeThumbnails.Get(record);
        var progress = play is UserPackPlay pack ? Progress(pack) : 1f;
        if (screen.PackProgressText is { } text) text.Text = EndOfGameCanvasUIController.Percent(progress);
        if (screen.PackProgressImage is { } image)
        {
            var material = (image.Material ?? new Material(ShaderNames.ProgressRing)).Clone();
            material.SetFloat("_Percent", progress);
            image.Material = material;
        }
        screen.PackProgressPanel?.SetActive(true);
        screen.KeyCounterPanel?.SetActive(false);
        return true;
    }

    /// <summary>Copies the code shown to the clipboard and says so on the button.</summary>
    public void OnCopyClicked()
    {
        if (ShownCode is not { } code) return;
        var copied = Services.Find<IClipboard>()?.SetText(code) == true;
        if (!copied) DebugHelper.LogWarning("(EndOfGame) the code could not be put on the clipboard");
        if (CopyLabel is { } label && copied)
        {
            label.Key = TextsEnum.CODE_COPIED;
            label.UpdateText();
        }
        Tweens.Kill(Node);
        Node.LocalScale = Vector3.One;
        Node.PunchScale(new Vector3(0.06f), 0.3f, 6).SetUnscaled();
    }

    private static float Progress(UserPackPlay play)
    {
        var mazes = play.Pack.Mazes;
        var won = GameContext.Current.UserPacks.Progress.WonOf(play.UserPack.Key);
        return Math.Clamp(mazes.Count(m => m.ID is { } id && won.Contains(id)) / (float)Math.Max(1, mazes.Count), 0f, 1f);
    }
}
