/*
 * Builds a fixed UI layout whose sizes and colours the ui mode of the smoke program turns into
 * pixel checks. The scene loader calls Build, which creates the camera and canvas first and then
 * hangs each element under the canvas or under a parent element. The elements to be probed are
 * kept in properties, which are null until Build has run. Changing a size, position or spacing
 * here can move a probe off its target, so the checks must change with it.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>
/// The UI smoke scene: a sliced rounded panel, a half-transparent canvas group, a gauge, buttons with labels, and a
/// scroll view whose list runs past its clipped viewport.
/// </summary>
internal sealed class UiScene
{
    /// <summary>
    /// These colours are both drawn and expected by the checks, so sharing them keeps the two in
    /// step.
    /// </summary>
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Color PanelColor = new(0.2f, 0.4f, 0.9f);
    public static readonly Color ItemColor = new(0.95f, 0.75f, 0.2f);
    public static readonly Color GaugeColor = new(0.2f, 0.9f, 0.3f);

    public Canvas Canvas { get; private set; } = null!;
    public Image Panel { get; private set; } = null!;
    public Image Faded { get; private set; } = null!;
    public Image Gauge { get; private set; } = null!;
    public ScrollView List { get; private set; } = null!;
    public List<Image> Items { get; } = [];

    public void Build(Scene scene)
    {
        scene.CreateNode("Camera").AddComponent(new Camera { BackgroundColor = Background });
        Canvas = UIFactory.CreateCanvas(scene, "Canvas", 0, new Vector2(540f, 960f), 0f);
        var style = new TextStyle { Size = 26f };

        // Anchored to the top centre of the canvas, where negative y moves down.
        Panel = UIFactory.CreateImage(Canvas.Node, "Panel", SpriteFactory.RoundedRectangle(96, 96, 32), PanelColor,
            new Vector2(0.5f, 1f), new Vector2(480f, 160f), new Vector2(0f, -110f));
        UIFactory.CreateLabel(Panel.Node, "Title", "Catalog · Каталог", style with { Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle },
            Color.White, new Vector2(0.5f, 0.5f), new Vector2(440f, 50f), new Vector2(0f, 30f));
        // A child of the panel, so it moves with it and is drawn over it; the part left unfilled
        // shows PanelColor.
        Gauge = UIFactory.CreateImage(Panel.Node, "Gauge", SpriteFactory.Blank, GaugeColor, new Vector2(0.5f, 0f), new Vector2(400f, 24f), new Vector2(0f, 30f));
        Gauge.Type = ImageType.Filled;
        Gauge.FillAmount = 0.5f;

        var group = UIFactory.CreateElement(Canvas.Node, "Faded group", new Vector2(0.5f, 1f), new Vector2(480f, 80f), new Vector2(0f, -250f));
        // The opacity sits on the parent while the image stays opaque white, so a half-faded
        // result can only come from the group.
        group.Node.AddComponent(new CanvasGroup { Opacity = 0.5f });
        Faded = UIFactory.CreateImage(group.Node, "Faded", SpriteFactory.Blank, Color.White, new Vector2(0.5f, 0.5f), new Vector2(480f, 80f));

        UIFactory.CreateButton(Canvas.Node, "Play", new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(-120f, 60f), new Color(0.8f, 0.2f, 0.3f), "Play", style);
        UIFactory.CreateButton(Canvas.Node, "Quit", new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(120f, 60f), new Color(0.3f, 0.3f, 0.35f), "Quit", style);

        List = UIFactory.CreateVerticalScrollView(Canvas.Node, "List", new Vector2(0.5f, 0.5f), new Vector2(400f, 340f), new Vector2(0f, -40f), spacing: 20f);
        // Six items need 6 * 80 + 5 * 20 = 580 units in a 340 unit viewport, so the list overflows
        // and clipping has something to cut.
        for (var i = 0; i < 6; i++)
        {
            var item = UIFactory.CreateImage(List.Content!.Node, "Item " + i, SpriteFactory.RoundedRectangle(64, 64, 12), ItemColor,
                Vector2.Zero, new Vector2(400f, 80f));
            UIFactory.CreateLabel(item.Node, "Label", $"Pack {i + 1}", style with { Vertical = TextVerticalAlignment.Middle }, Color.Black,
                new Vector2(0.5f, 0.5f), new Vector2(360f, 60f));
            Items.Add(item);
        }
    }
}
