using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>Builds the Win screen's stars panel under the end-of-game screen: below the key counter on a portrait
/// screen, beside the pack's ring on a landscape one.</summary>
public static class WinStarsBuilder
{
    public const float STAR_SIZE = 130f;

    private static readonly Vector2 Middle = new(0.5f);

    public static WinStarsPanel Build(Node screen)
    {
        var node = UIFactory.CreateElement(screen, "WinStars", Middle, new Vector2(WinStarsLayout.PORTRAIT_WIDTH, 330f), new Vector2(0f, WinStarsLayout.PORTRAIT_Y)).Node;
        var panel = new WinStarsPanel();
        for (var i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateImage(node, "Star" + i, SpriteFactory.Star(), WinStarsColors.Missing, Middle, new Vector2(STAR_SIZE), new Vector2((i - 1) * 160f, 95f + (i == 1 ? 18f : 0f)));
            star.RaycastTarget = false;
            panel.Stars.Add(star);
        }
        panel.SwipesText = UIFactory.CreateLabel(node, "Swipes", "", ShellStyle.Title(44f), Color.White, Middle, new Vector2(WinStarsLayout.PORTRAIT_WIDTH, 70f), new Vector2(0f, -20f));
        panel.NewBestText = UIFactory.CreateLabel(node, "NewBest", "", ShellStyle.Title(40f), WinStarsColors.NewBest, Middle, new Vector2(WinStarsLayout.PORTRAIT_WIDTH, 60f), new Vector2(0f, -85f));
        panel.BestsText = UIFactory.CreateLabel(node, "Bests", "", ShellStyle.Body(36f), ShellStyle.MutedTextColor, Middle, new Vector2(WinStarsLayout.PORTRAIT_WIDTH, 60f), new Vector2(0f, -140f));
        node.AddComponent(panel);
        node.AddComponent(new WinStarsLayout());
        node.SetActive(false);
        return panel;
    }
}
