/*
 * Draws the pack pictures in code and keeps them as sprites. A pack is first reduced to two
 * values, the lattice type of its first maze and a set of Modes flags, and the drawing depends on
 * these alone. Get returns lattice and marks in one sprite, while Show uses two, so that the
 * lattice can be tinted and the marks, in a child image, keep their colours. DrawLattice and
 * DrawMarks do the painting for both routes. Warm fills the three caches ahead from parallel
 * threads, which is why they are concurrent dictionaries.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.UI;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>
/// The pack pictures, drawn by our code: a miniature of the pack's lattice (square grid, hexagons, triangles or
/// rings, its first maze's kind) with a badge for each of its rules (time limit, pursuer, darkness, portals, tunnels).
/// Made once per pack and kept.
/// </summary>
public static class PackPictures
{
    /// <summary>Pixel size of a picture.</summary>
    public const int SIZE = 192;

    /// <summary>
    /// The ID alone would not do as a key: the classic pack is looked up with an alternative index,
    /// so one ID can stand for packs with different lattices or rules.
    /// </summary>
    private static readonly ConcurrentDictionary<(MazePackIDEnum, LatticeTypeEnum, Modes), Sprite> Cache = new();
    /// <summary>
    /// The modes are in the key because Dark changes the line colour and Big the density. The other
    /// flags give separate entries with the same drawing.
    /// </summary>
    private static readonly ConcurrentDictionary<(LatticeTypeEnum, Modes), Sprite> LatticeCache = new();
    /// <summary>
    /// Marks do not depend on the lattice, so packs with the same rules share one sprite.
    /// </summary>
    private static readonly ConcurrentDictionary<Modes, Sprite> MarksCache = new();

    /// <summary>The rules a picture shows.</summary>
    [Flags]
    public enum Modes
    {
        /// <summary>
        /// Each value is a separate bit so that rules combine: Timer with Dark is 1 + 4 = 5.
        /// </summary>
        None = 0,
        Timer = 1,
        Pursuer = 2,
        Dark = 4,
        Portals = 8,
        Tunnels = 16,
        /// <summary>
        /// Has no badge; it only makes DrawLattice use more, smaller cells.
        /// </summary>
        Big = 32,
    }

    /// <summary>The picture of a pack of the published configuration (none for an unknown pack).</summary>
    public static Sprite? Get(MazePackIDEnum id)
    {
        // The player's alternative version is tried first, then the plain lookup by ID.
        var pack = ConfigAssetsManager.MazePackLibrary.GetMazePack(id, Progression.Profile.UserDataManager.AlternativeClassicPackIndex)
            ?? ConfigAssetsManager.MazePackLibrary.GetMazePack(id);
        if (pack is null) return null;
        // An empty pack has no first maze to ask, so it gets the square lattice.
        var lattice = pack.MazeCount > 0 ? pack.GetLatticeType(0) : LatticeTypeEnum.Square;
        return Get(id, lattice, ModesOf(pack));
    }

    /// <summary>Draws every pack's picture ahead (the content load does this on its worker).</summary>
    public static void Warm(MazePackLibrarySO library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var packs = library.MazePacks.Concat(library.AlternativeClassicPacks).ToList();
        // Two packs may reach the same key at once. GetOrAdd can then draw the picture twice, but
        // it keeps one sprite and returns it to both.
        Parallel.ForEach(packs, pack =>
        {
            var lattice = pack.MazeCount > 0 ? pack.GetLatticeType(0) : LatticeTypeEnum.Square;
            // The numbered classic packs are stored under CLA_RECT, the ID that Get is asked for
            // when it resolves an alternative. The range test compares enum values, so CLA_RECT_1
            // to CLA_RECT_5 must stay in one run with no other pack between them.
            var id = pack.ID is >= MazePackIDEnum.CLA_RECT_1 and <= MazePackIDEnum.CLA_RECT_5 ? MazePackIDEnum.CLA_RECT : pack.ID;
            Get(id, lattice, ModesOf(pack));
            GetLattice(lattice, ModesOf(pack));
            GetMarks(ModesOf(pack));
        });
    }

    /// <summary>The rules of a pack, from its flags and its name.</summary>
    public static Modes ModesOf(MazePackSO pack)
    {
        // The enum member's name is data here: renaming one can add or remove a badge. The
        // matching is case-sensitive, and Portals, Tunnels and Big come from the name alone, while
        // the first three rules may also come from the pack's flags.
        var name = pack.ID.ToString();
        var modes = Modes.None;
        if (pack.HasTimer || name.Contains("TIME", StringComparison.Ordinal)) modes |= Modes.Timer;
        if (pack.HasPoursuite || name.Contains("POURSUITE", StringComparison.Ordinal)) modes |= Modes.Pursuer;
        if (pack.IsInTheDark || name.Contains("DARK", StringComparison.Ordinal)) modes |= Modes.Dark;
        if (name.Contains("PORTALS", StringComparison.Ordinal)) modes |= Modes.Portals;
        if (name.Contains("TUNNELS", StringComparison.Ordinal)) modes |= Modes.Tunnels;
        if (name.Contains("XL", StringComparison.Ordinal)) modes |= Modes.Big;
        return modes;
    }

    /// <summary>
    /// The factory reads its values from the key, not from the parameters, so it captures nothing.
    /// With SIZE pixels per unit a sprite measures one unit.
    /// </summary>
    public static Sprite Get(MazePackIDEnum id, LatticeTypeEnum lattice, Modes modes) =>
        Cache.GetOrAdd((id, lattice, modes), key => new Sprite(Draw(key.Item2, key.Item3).ToTexture("Pack " + key.Item1), pixelsPerUnit: SIZE));

    /// <summary>The picture without its marks: the lattice alone, drawn in white to be tinted.</summary>
    public static Sprite GetLattice(LatticeTypeEnum lattice, Modes modes) =>
        LatticeCache.GetOrAdd((lattice, modes), key =>
        {
            var canvas = new PixelCanvas(SIZE, SIZE);
            DrawLattice(canvas, key.Item1, key.Item2);
            return new Sprite(canvas.ToTexture("Pack lattice " + key.Item1 + " " + key.Item2), pixelsPerUnit: SIZE);
        });

    /// <summary>The picture's marks alone (the darkness's light, the rules' badges) on a clear ground, in their own
    /// colours; null when the rules show none.</summary>
    public static Sprite? GetMarks(Modes modes)
    {
        // Big is left out of the test because it draws no mark: Big alone gives null, Big with
        // Timer gives a sprite. Returning before the cache avoids storing blank pictures.
        if ((modes & (Modes.Dark | Modes.Timer | Modes.Pursuer | Modes.Portals | Modes.Tunnels)) == 0) return null;
        return MarksCache.GetOrAdd(modes, key =>
        {
            var canvas = new PixelCanvas(SIZE, SIZE);
            DrawMarks(canvas, key);
            return new Sprite(canvas.ToTexture("Pack marks " + key), pixelsPerUnit: SIZE);
        });
    }

    /// <summary>Name of the image that <see cref="Show(Image, LatticeTypeEnum, Modes)"/> lays over a picture.</summary>
    public const string MARKS_NAME = "Marks";

    /// <summary>Shows a pack's picture in <paramref name="picture"/>: the lattice there (tinted with the image's
    /// colour, as a theme does) and the marks in a child image over it that keeps their colours.</summary>
    public static void Show(Image picture, MazePackIDEnum id)
    {
        var library = ConfigAssetsManager.MazePackLibrary;
        var pack = library.GetMazePack(id, Progression.Profile.UserDataManager.AlternativeClassicPackIndex)
            ?? library.GetMazePack(id);
        if (pack is null)
        {
            // Clears both layers, so that an image used before does not keep the former pack's
            // picture or badges.
            picture.Sprite = null;
            MarksOf(picture, null);
            return;
        }
        Show(picture, pack.MazeCount > 0 ? pack.GetLatticeType(0) : LatticeTypeEnum.Square, ModesOf(pack));
    }

    /// <inheritdoc cref="Show(Image, MazePackIDEnum)"/>
    public static void Show(Image picture, LatticeTypeEnum lattice, Modes modes)
    {
        ArgumentNullException.ThrowIfNull(picture);
        picture.Sprite = GetLattice(lattice, modes);
        MarksOf(picture, GetMarks(modes));
    }

    /// <summary>The image of <paramref name="picture"/>'s marks, made (hidden, untinted) when it has none
    /// yet.</summary>
    public static Image MarksImage(Image picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // The child is found again by its name, so repeated calls reuse one image instead of
        // piling up new ones.
        if (picture.Node.FindChild(MARKS_NAME)?.GetComponent<Image>() is { } image) return image;
        var rect = UIFactory.CreateStretched(picture.Node, MARKS_NAME);
        // White leaves the marks' own colours unchanged, and without raycasts the overlay does not
        // take taps meant for the picture.
        image = rect.Node.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        image.PreserveAspect = picture.PreserveAspect;
        rect.Node.SetActive(false);
        return image;
    }

    private static void MarksOf(Image picture, Sprite? marks)
    {
        if (marks is null)
        {
            // Only hides an existing child; none is created for a picture without marks.
            picture.Node.FindChild(MARKS_NAME)?.SetActive(false);
            return;
        }
        var image = MarksImage(picture);
        // Copied at each call, since the picture's setting may have changed after the child was
        // made.
        image.PreserveAspect = picture.PreserveAspect;
        image.Sprite = marks;
        image.Node.SetActive(true);
    }

    /// <summary>Draws a picture.</summary>
    public static PixelCanvas Draw(LatticeTypeEnum lattice, Modes modes)
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        // The lattice goes first, as the badges and the light must cover its lines.
        DrawLattice(canvas, lattice, modes);
        DrawMarks(canvas, modes);
        return canvas;
    }

    /// <summary>
    /// Uses no random numbers: gaps and walls come from fixed arithmetic, so the same lattice and
    /// modes give the same picture on each run.
    /// </summary>
    private static void DrawLattice(PixelCanvas canvas, LatticeTypeEnum lattice, Modes modes)
    {
        var c = new Vector2(SIZE * 0.5f);
        var line = modes.HasFlag(Modes.Dark) ? new Color(0.55f, 0.6f, 0.8f, 0.55f) : Color.White;
        var half = SIZE * 0.012f;
        // Used by rings and triangles only: 4 gives 3 rings or 5 triangle rows, 7 gives 6 rings or
        // 8 rows. The other two lattices choose their own density.
        var n = modes.HasFlag(Modes.Big) ? 7 : 4;
        switch (lattice)
        {
            case LatticeTypeEnum.Circular:
                for (var ring = 1; ring <= n - 1; ring++)
                {
                    // Rings are evenly spaced up to 0.42 of the size: with n = 4 the radii are
                    // about 27, 54 and 81 pixels.
                    var r = SIZE * 0.42f * ring / (n - 1);
                    // Each ring is turned 2.1 radians further than the last, and its arc stops 0.7
                    // radians short of a full turn, so the openings do not line up.
                    var gap = ring * 2.1f;
                    canvas.Arc(c, r, half, gap, gap + MathF.Tau - 0.7f, line);
                    // Lies about 3.49 radians past the arc's start, well inside the drawn part, so
                    // the wall meets its ring and not the opening. It runs inward by one ring
                    // spacing; for the first ring that is the centre.
                    var spoke = gap + 0.35f + MathF.PI;
                    canvas.Segment(c + Dir(spoke) * (r - SIZE * 0.42f / (n - 1)), c + Dir(spoke) * r, half, line);
                }
                break;
            case LatticeTypeEnum.Hexagon:
                {
                    var s = SIZE * (modes.HasFlag(Modes.Big) ? 0.065f : 0.1f);
                    var w = MathF.Sqrt(3f) * s;
                    for (var row = -4; row <= 4; row++)
                        for (var col = -4; col <= 4; col++)
                        {
                            // Odd rows shift by half a cell so that the hexagons interlock. The &
                            // 1 also gives 1 for negative odd rows, where % would give -1.
                            var center = c + new Vector2(col * w + (row & 1) * w * 0.5f, row * s * 1.5f);
                            // Trims the grid to a disc of about 73 pixels. Four rows either way
                            // still reach it with Big cells: 4 * 18.72 = 74.9.
                            if (Vector2.Distance(center, c) > SIZE * 0.38f) continue;
                            for (var k = 0; k < 6; k++)
                            {
                                // Leaves out about one side in four; for row 0, column 0 these are
                                // k = 0 and 4. Neighbours share a side, so it is missing only
                                // where both leave it out.
                                if (((row * 7 + col * 3 + k) & 3) == 0) continue;
                                // Corners start at 30 degrees, which puts a point at the top and
                                // bottom and fits the spacing of √3 s across and 1.5 s between
                                // rows.
                                var a = center + Dir(MathF.PI / 6f + k * MathF.PI / 3f) * s;
                                var b = center + Dir(MathF.PI / 6f + (k + 1) * MathF.PI / 3f) * s;
                                canvas.Segment(a, b, half, line);
                            }
                        }
                    break;
                }
            case LatticeTypeEnum.Triangle:
                {
                    var rows = n + 1;
                    var side = SIZE * 0.8f;
                    var top = c + new Vector2(0f, side * 0.45f);
                    var h = side * MathF.Sqrt(3f) / 2f / rows;
                    for (var i = 0; i <= rows; i++)
                    {
                        var y = top.Y - i * h;
                        var halfWidth = side * 0.5f * i / rows;
                        // Odd rows start at the left side and stop short of the right one, even
                        // rows the reverse, so the openings alternate. Row 0 is the apex, has no
                        // width and is skipped.
                        if (i > 0 && (i & 1) == 1) canvas.Segment(new Vector2(c.X - halfWidth, y), new Vector2(c.X + halfWidth * 0.3f, y), half, line);
                        else if (i > 0) canvas.Segment(new Vector2(c.X - halfWidth * 0.4f, y), new Vector2(c.X + halfWidth, y), half, line);
                    }
                    var left = new Vector2(c.X - side * 0.5f, top.Y - rows * h);
                    var right = new Vector2(c.X + side * 0.5f, top.Y - rows * h);
                    canvas.Segment(top, left, half, line);
                    canvas.Segment(top, right, half, line);
                    for (var i = 1; i < rows; i++)
                    {
                        var t = i / (float)rows;
                        // Joins the left side to the base, parallel to the right side. With 5
                        // rows, i = 2 and 4 give lines at 0.4 and 0.8 of the way.
                        if ((i & 1) == 0) canvas.Segment(Vector2.Lerp(top, left, t), Vector2.Lerp(right, left, t), half, line);
                    }
                    break;
                }
            // Takes the square lattice and any type without a case of its own.
            default:
                {
                    var cells = modes.HasFlag(Modes.Big) ? 8 : 5;
                    var size = SIZE * 0.76f;
                    var step = size / cells;
                    var origin = c - new Vector2(size * 0.5f);
                    // A fixed little maze: each cell opens one way, the outline keeps an entry and an exit.
                    canvas.Segment(origin, origin + new Vector2(size, 0f), half, line);
                    // Stops one cell short of the right corner, and the left edge below starts one
                    // cell along; these are the outline's two openings.
                    canvas.Segment(origin + new Vector2(0f, size), origin + new Vector2(size - step, size), half, line);
                    canvas.Segment(origin + new Vector2(0f, step), origin + new Vector2(0f, size), half, line);
                    canvas.Segment(origin + new Vector2(size, 0f), origin + new Vector2(size, size), half, line);
                    for (var y = 1; y < cells; y++)
                        for (var x = 0; x < cells; x++)
                        {
                            // Picks the wall at each grid point: 0 or 1 a horizontal one, 2 a
                            // vertical one towards smaller Y, 3 none. For x = 1, y = 1 it is 8 % 4
                            // = 0, so horizontal. At x = 0 a vertical wall would fall on the
                            // outline and is skipped.
                            var h = (x * 5 + y * 3) % 4;
                            var p = origin + new Vector2(x * step, y * step);
                            if (h == 0 || h == 1) canvas.Segment(p, p + new Vector2(step, 0f), half, line);
                            else if (x > 0 && h == 2) canvas.Segment(p, p + new Vector2(0f, -step), half, line);
                        }
                    break;
                }
        }
    }

    private static void DrawMarks(PixelCanvas canvas, Modes modes)
    {
        var c = new Vector2(SIZE * 0.5f);
        if (modes.HasFlag(Modes.Dark))
        {
            // The wide faint disc comes first so that the small opaque one stays bright on top of
            // it.
            canvas.Disc(c, SIZE * 0.13f, new Color(1f, 0.9f, 0.55f, 0.35f));
            canvas.Disc(c, SIZE * 0.05f, new Color(1f, 0.92f, 0.6f, 1f));
        }
        var badges = new List<Action<Vector2>>();
        if (modes.HasFlag(Modes.Timer)) badges.Add(p => Clock(canvas, p));
        if (modes.HasFlag(Modes.Pursuer)) badges.Add(p => Pursuer(canvas, p));
        if (modes.HasFlag(Modes.Portals)) badges.Add(p => Portal(canvas, p));
        if (modes.HasFlag(Modes.Tunnels)) badges.Add(p => Tunnel(canvas, p));
        // Badges fill from the right without gaps, whichever rules are present: Timer with Portals
        // puts the clock at x = 159 and the portal at about 108. The step of 52 pixels just
        // exceeds a badge's width of 50, so neighbours do not touch.
        for (var i = 0; i < badges.Count; i++) badges[i](new Vector2(SIZE * (0.83f - i * 0.27f), SIZE * 0.17f));
    }

    private static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>
    /// The coloured disc is slightly smaller than the dark one, which leaves a rim of about 3
    /// pixels. Call it before drawing a symbol, as it covers what lies beneath.
    /// </summary>
    private static void Badge(PixelCanvas canvas, Vector2 p, Color color)
    {
        canvas.Disc(p, SIZE * 0.13f, new Color(0.08f, 0.08f, 0.14f, 1f));
        canvas.Disc(p, SIZE * 0.115f, color);
    }

    private static void Clock(PixelCanvas canvas, Vector2 p)
    {
        Badge(canvas, p, new Color(0.98f, 0.62f, 0.18f, 1f));
        canvas.Ring(p, SIZE * 0.07f, SIZE * 0.012f, 1f);
        // Two hands at a right angle, the longer along Y and the shorter along X.
        canvas.Segment(p, p + new Vector2(0f, SIZE * 0.05f), SIZE * 0.012f, 1f);
        canvas.Segment(p, p + new Vector2(SIZE * 0.035f, 0f), SIZE * 0.012f, 1f);
    }

    private static void Pursuer(PixelCanvas canvas, Vector2 p)
    {
        Badge(canvas, p, new Color(0.9f, 0.25f, 0.3f, 1f));
        // Two eyes, with a straight mouth below them drawn by the segment.
        canvas.Disc(p + new Vector2(-SIZE * 0.03f, SIZE * 0.01f), SIZE * 0.022f, 1f);
        canvas.Disc(p + new Vector2(SIZE * 0.03f, SIZE * 0.01f), SIZE * 0.022f, 1f);
        canvas.Segment(p + new Vector2(-SIZE * 0.05f, -SIZE * 0.045f), p + new Vector2(SIZE * 0.05f, -SIZE * 0.045f), SIZE * 0.012f, 1f);
    }

    private static void Portal(PixelCanvas canvas, Vector2 p)
    {
        Badge(canvas, p, new Color(0.45f, 0.35f, 0.95f, 1f));
        canvas.Ring(p, SIZE * 0.07f, SIZE * 0.012f, 1f);
        canvas.Ring(p, SIZE * 0.035f, SIZE * 0.01f, 1f);
    }

    private static void Tunnel(PixelCanvas canvas, Vector2 p)
    {
        Badge(canvas, p, new Color(0.2f, 0.7f, 0.55f, 1f));
        // A half circle whose ends, 0.06 of the size to each side, are where the two short legs
        // begin, so the three strokes join into an arch.
        canvas.Arc(p + new Vector2(0f, -SIZE * 0.03f), SIZE * 0.06f, SIZE * 0.012f, 0f, MathF.PI, 1f);
        canvas.Segment(p + new Vector2(-SIZE * 0.06f, -SIZE * 0.03f), p + new Vector2(-SIZE * 0.06f, -SIZE * 0.06f), SIZE * 0.012f, 1f);
        canvas.Segment(p + new Vector2(SIZE * 0.06f, -SIZE * 0.03f), p + new Vector2(SIZE * 0.06f, -SIZE * 0.06f), SIZE * 0.012f, 1f);
    }
}
