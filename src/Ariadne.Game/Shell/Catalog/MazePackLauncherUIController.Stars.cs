using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog;

public sealed partial class MazePackLauncherUIController
{
    /// <summary>The stars line of an unlocked card (star picture and "earned/possible").</summary>
    public Node? StarsPanel { get; set; }

    public Label? StarsText { get; set; }

    /// <summary>Stars earned in the pack and those it offers, as last shown (0/0 when locked or unknown).</summary>
    public (int Earned, int Possible) Stars { get; private set; }

    /// <summary>Shows the pack's stars on an unlocked card; hides the line on a locked one or when the pack or the
    /// bests cannot be read.</summary>
    public void ShowStars()
    {
        Stars = (0, 0);
        var pack = IsUnlocked ? ConfigAssetsManager.MazePackLibrary.GetMazePack(MazePackID) : null;
        var context = GameContext.CurrentOrNull;
        if (pack is null || context?.DataFolder is null)
        {
            StarsPanel?.SetActive(false);
            return;
        }
        Stars = context.Bests.StarsOf(MazePackID, pack);
        StarsPanel?.SetActive(true);
        if (StarsText is { } text) text.Text = ShellText.Number(Stars.Earned) + "/" + ShellText.Number(Stars.Possible);
    }
}
