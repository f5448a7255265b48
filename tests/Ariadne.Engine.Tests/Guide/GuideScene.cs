using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.Guide;

/// <summary>The guide's example scene, built in code: a camera, a game zone holding the hero, and a HUD canvas.</summary>
public static class GuideScene
{
    public const string NAME = "GuideScene";

    /// <summary>The hero as an object template: every instance is a fresh node with its sprite and controller.</summary>
    public static readonly NodeTemplate HeroTemplate = new("Hero", node =>
    {
        node.AddComponent(new SpriteRenderer { Sprite = SpriteFactory.Glow(), Color = new Color(1f, 0.85f, 0.3f) });
        node.AddComponent(new StepperController());
    });

    public static void Build(Scene scene)
    {
        scene.CreateNode("Main Camera").AddComponent(new Camera { Size = 5f, BackgroundColor = new Color(0.05f, 0.05f, 0.1f) });
        var hud = UIFactory.CreateCanvas(scene, "HUD", sortingOrder: 10);
        UIFactory.CreateLabel(hud.Node, "Moves", "Moves: 0",
            new TextStyle { Size = 48f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle },
            Color.White, anchor: new Vector2(0.5f, 1f), size: new Vector2(600f, 80f), position: new Vector2(0f, -80f));
        HeroTemplate.Instantiate(scene.CreateNode("Game Zone"));
    }
}
