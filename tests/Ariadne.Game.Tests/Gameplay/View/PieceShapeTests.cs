using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Game.Progression.Config;
using Xunit.Abstractions;

namespace Ariadne.Game.Tests.Gameplay.View;

/// <summary>
/// The pieces of a maze are told apart by their shapes, not only by their colours: portals, stars, the exit and
/// the pursuer are rasterised as drawn (their glows and halos left out, colours ignored) in a real play under every
/// colour preset, and the silhouettes of two kinds never overlap much.
/// </summary>
public sealed class PieceShapeTests(ITestOutputHelper output)
{
    /// <summary>The most two kinds' silhouettes may share (intersection over union) and still be told apart.</summary>
    private const double MAX_OVERLAP = 0.5;

    private const int GRID = 160;
    private const float EXTENT = 3f;

    private static readonly HashSet<string> Soft = new(StringComparer.Ordinal) { "Glow", "Halo", "Win Wave" };

    [Fact]
    public void Portals_stars_the_exit_and_the_pursuer_have_shapes_of_their_own_in_every_preset()
    {
        // Six portal pairs (every portal shape), a star, the exit and a pursuer.
        var builder = MazeRecordBuilder.Square(8, 3).Corridor([.. Enumerable.Range(0, 8).Select(x => (x, 2))])
            .Corridor([.. Enumerable.Range(0, 8).Select(x => (x, 1))])
            .Corridor([.. Enumerable.Range(0, 8).Select(x => (x, 0))])
            .Open(0, 2, 0, 1).Open(7, 1, 7, 0);
        for (var i = 0; i < 6; i++) builder = builder.Portal(1 + i, 1, 1 + i, 0);
        var maze = builder.Collectible(7, 2).Start(0, 2).End(0, 0).Build();
        using var play = new GameSceneHarness(maze, poursuite: true);
        play.Started();
        play.Run(3.0); // the portals' entry animation
        var cell = play.Maze.CellSize;
        var pursuer = play.Maze.TrailController.PoursuiteSprite!.Node.Parent!;
        var library = ConfigAssetsManager.MazeColorPresetLibrary;
        var presets = library.Multicolors.Concat(library.Darks).Concat(library.Lights).ToList();
        Assert.Contains(presets, p => p.ColorBlindSafe);
        foreach (var preset in presets)
        {
            play.Game.ApplyColorPreset(preset);
            var kinds = new List<(string Name, bool[] Mask)>
            {
                ("exit", Silhouette(play.Maze.EndPointController!.Node, cell)),
                ("star", Silhouette(play.Game.Collectibles[0].Node, cell)),
                ("pursuer", Silhouette(pursuer, cell)),
            };
            kinds.AddRange(play.Game.Portals.Where((_, i) => i % 2 == 0)
                .Select(p => ($"portal {p.PairIndex}", Silhouette(p.Node, cell))));
            foreach (var (name, mask) in kinds) Assert.True(mask.Count(m => m) > 30, $"{name} draws nothing");
            for (var a = 0; a < kinds.Count; a++)
                for (var b = a + 1; b < kinds.Count; b++)
                {
                    if (kinds[a].Name.StartsWith("portal", StringComparison.Ordinal)
                        && kinds[b].Name.StartsWith("portal", StringComparison.Ordinal))
                        continue;
                    var overlap = Overlap(kinds[a].Mask, kinds[b].Mask);
                    if (preset == presets[0]) output.WriteLine($"{kinds[a].Name} / {kinds[b].Name}: {overlap:0.00}");
                    Assert.True(overlap <= MAX_OVERLAP,
                        $"preset {presets.IndexOf(preset)}: {kinds[a].Name} and {kinds[b].Name} share "
                        + $"{overlap:0.00} of their shapes");
                }
        }
    }

    /// <summary>Where the piece under <paramref name="root"/> is drawn, on a grid of ±3 cells around it; soft
    /// glows and halos, hidden parts and parts shrunk away left out.</summary>
    private static bool[] Silhouette(Node root, float cell)
    {
        var renderers = root.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.Sprite is not null && !Soft.Contains(r.Node.Name) && r.Enabled && r.Color.A > 0.15f
                && r.Node.LossyScale.X > 1e-4f && r.Node.LossyScale.Y > 1e-4f)
            .ToList();
        var centre = root.Position;
        var mask = new bool[GRID * GRID];
        for (var y = 0; y < GRID; y++)
            for (var x = 0; x < GRID; x++)
            {
                var world = centre + new Vector3(((x + 0.5f) / GRID * 2f - 1f) * EXTENT * cell,
                    ((y + 0.5f) / GRID * 2f - 1f) * EXTENT * cell, 0f);
                foreach (var renderer in renderers)
                {
                    if (Alpha(renderer, world) < 0.5f) continue;
                    mask[y * GRID + x] = true;
                    break;
                }
            }
        return mask;
    }

    private static float Alpha(SpriteRenderer renderer, Vector3 world)
    {
        var local = renderer.Node.InverseTransformPoint(world);
        var size = renderer.DrawSize;
        var u = local.X / size.X + renderer.Pivot.X;
        var v = local.Y / size.Y + renderer.Pivot.Y;
        if (u is < 0f or >= 1f || v is < 0f or >= 1f) return 0f;
        var sprite = renderer.Sprite!;
        var uv = sprite.UvRect;
        var texture = sprite.Texture;
        var tx = (int)((uv.X + u * uv.Width) * texture.Width);
        var ty = (int)((uv.Y + (1f - v) * uv.Height) * texture.Height);
        var pixel = texture.GetPixel(Math.Clamp(tx, 0, texture.Width - 1), Math.Clamp(ty, 0, texture.Height - 1));
        // The picture's own coverage: a shimmer or a translucent fill changes how bright a piece is, not its shape.
        return pixel.A;
    }

    private static double Overlap(bool[] a, bool[] b)
    {
        var both = 0;
        var either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1 : both / (double)either;
    }
}
