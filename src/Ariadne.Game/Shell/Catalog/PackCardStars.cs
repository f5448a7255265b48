using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>Adds the stars line to a pack card's bottom panel: under the percentage, beside the progress ring.</summary>
public static class PackCardStars
{
    public static void AddTo(Node bottom, MazePackLauncherUIController launcher, CatalogThemeView theme)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        // The percentage moves up to share the space right of the ring with the stars.
        if (launcher.ProgressPercentTxt?.Rect is { } percent) percent.AnchoredPosition = new Vector2(percent.AnchoredPosition.X, 20f);
        var line = UIFactory.CreateElement(bottom, "Stars", new Vector2(0.5f), new Vector2(150f, 44f), new Vector2(50f, -26f)).Node;
        var star = UIFactory.CreateImage(line, "StarIcon", SpriteFactory.Star(), WinStarsColors.Earned,
            new Vector2(0f, 0.5f), new Vector2(34f), new Vector2(17f, 0f));
        star.RaycastTarget = false;
        theme.CardStars.Add(star);
        var text = UIFactory.CreateLabel(line, "Count", "", ShellStyle.Title(26f) with { Horizontal = Engine.Text.TextHorizontalAlignment.Left }, Engine.Color.White,
            new Vector2(0f, 0.5f), new Vector2(112f, 44f), new Vector2(94f, 0f));
        text.Wrap = false;
        theme.CardTexts.Add(text);
        launcher.StarsPanel = line;
        launcher.StarsText = text;
        line.SetActive(false);
    }
}
