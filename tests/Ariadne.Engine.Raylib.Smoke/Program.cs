using System.Numerics;
using Ariadne;
using Ariadne.Engine;
using Ariadne.Engine.Raylib.Rendering;
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Vector;

var shot = args.Length > 0 ? args[0] : "/tmp/smoke.png";
using var window = RaylibWindow.Open(new RaylibWindowOptions { VSync = false, TargetFps = 0 });
using var renderer = new RaylibDrawListRenderer();
var mesh = new Mesh("walls");
var scene = VectorGraphicsHelper.CreateVectorScene();
VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(new Vector2(-2, -2), new Vector2(2, -2), Color.White, 0.1f, 0.1f, StrokeEnding.Square, StrokeCorner.Beveled), scene);
VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 0f, MathF.PI, 1.5f, Color.White, 0.1f, 0.1f, StrokeEnding.Round, StrokeCorner.Beveled), scene);
VectorGraphicsHelper.TesselateVectorScene(scene, mesh, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
var list = new DrawList();
var wallMat = new Material();
wallMat.Color = new Color(0.2f, 0.9f, 1f);
var ring = new Material(ShaderNames.ProgressRing);
ring.SetFloat("_Percent", 0.7f);
ring.Color = Color.Yellow;
for (var frame = 0; frame < 3; frame++)
{
    window.BeginFrame();
    list.Reset(window.PixelWidth, window.PixelHeight, new Color(0.1f, 0.1f, 0.15f));
    var pass = list.AddPass("world");
    var aspect = window.PixelWidth / (float)window.PixelHeight;
    pass.ViewProjection = Matrix4x4.CreateOrthographicOffCenter(-5 * aspect, 5 * aspect, -5, 5, -1000, 1000);
    pass.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Mesh, Mesh = mesh, Model = Matrix4x4.Identity, Tint = Color.White, Material = wallMat, ClipIndex = -1 });
    var star = SpriteFactory.Star();
    pass.Commands.Add(Quad(new Vector3(-2, 2, 0), 1.5f, star.Texture, star.UvRect, Color.Yellow, null));
    var glow = SpriteFactory.Glow();
    pass.Commands.Add(Quad(new Vector3(2, 2, 0), 2f, glow.Texture, glow.UvRect, Color.Red, null));
    pass.Commands.Add(Quad(new Vector3(0, -3.5f, 0), 2f, null, Rect.Unit, Color.White, ring));
    var icon = SpriteFactory.Icon(IconKind.Settings);
    pass.Commands.Add(Quad(new Vector3(0, 3.5f, 0), 1f, icon.Texture, icon.UvRect, Color.Green, null));
    renderer.Draw(list);
    if (frame == 2) ScreenCapture.Save(shot);
    window.EndFrame();
}
Console.WriteLine("ok");

static DrawCommand Quad(Vector3 c, float s, Texture? t, Rect uv, Color tint, Material? m) => new()
{
    Kind = DrawCommandKind.Quad, Texture = t, Uv = uv, Tint = tint, Material = m, ClipIndex = -1,
    C0 = c + new Vector3(-s / 2, -s / 2, 0), C1 = c + new Vector3(s / 2, -s / 2, 0), C2 = c + new Vector3(s / 2, s / 2, 0), C3 = c + new Vector3(-s / 2, s / 2, 0),
};
