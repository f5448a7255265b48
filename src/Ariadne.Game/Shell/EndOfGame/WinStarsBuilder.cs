using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>Builds the Win screen's stars panel under the end-of-game screen, between the key counter and the
/// buttons.</summary>
public static class WinStarsBuilder
{
    public const float STAR_SIZE = 130f;

    /// <summary>The panel's width, and its centre's height from the screen's middle: below the key counter (the
    /// canvases keep their full height in landscape windows too, so the middle column has the room).</summary>
    public const float WIDTH = 900f;
    public const float Y = -445f;

    private static readonly Vector2 Middle = new(0.5f);

    public static WinStarsPanel Build(Node screen)
    {
        var node = UIFactory.CreateElement(screen, "WinStars", Middle, new Vector2(WIDTH, 330f), new Vector2(0f, Y)).Node;
        var panel = new WinStarsPanel();
        for (var i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateImage(node, "Star" + i, SpriteFactory.Star(), WinStarsColors.Missing, Middle, new Vector2(STAR_SIZE), new Vector2((i - 1) * 160f, 95f + (i == 1 ? 18f : 0f)));
            star.RaycastTarget = false;
            panel.Stars.Add(star);
        }
        // A soft plate under the lines keeps them readable on the pale grounds of some presets.
        var plate = UIFactory.CreateElement(node, "Plate", Middle, new Vector2(WIDTH - 60f, 200f), new Vector2(0f, -80f)).Node;
        plate.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = Color.Black.WithAlpha(0.28f) }).RaycastTarget = false;
        panel.SwipesText = UIFactory.CreateLabel(node, "Swipes", "", ShellStyle.Title(44f), Color.White, Middle, new Vector2(WIDTH, 70f), new Vector2(0f, -20f));
        panel.NewBestText = UIFactory.CreateLabel(node, "NewBest", "", ShellStyle.Title(40f), WinStarsColors.NewBest, Middle, new Vector2(WIDTH, 60f), new Vector2(0f, -85f));
        panel.BestsText = UIFactory.CreateLabel(node, "Bests", "", ShellStyle.Body(36f), ShellStyle.MutedTextColor, Middle, new Vector2(WIDTH, 60f), new Vector2(0f, -140f));
        foreach (var label in new[] { panel.SwipesText, panel.NewBestText, panel.BestsText })
            label.Node.AddComponent(new RtlAlignment());
        node.AddComponent(panel);
        node.SetActive(false);
        return panel;
    }
}
