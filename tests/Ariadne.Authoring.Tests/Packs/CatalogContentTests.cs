/*
 * Reads each shipped pack and derives from its id what it must hold: flags, lattice kinds,
 * portals, tunnels, size and number of mazes. PackFiles supplies one test case for each JSON file,
 * so a new pack is covered as soon as it is in the folder. The words in an id therefore act as
 * rules, and a pack with a new kind of name may need a new branch here.
 */
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Authoring.Tests.Packs;

/// <summary>The shipped packs hold what their names promise.</summary>
public class CatalogContentTests
{
    public static TheoryData<string> PackFiles()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting gives the same order of cases under every culture.
        foreach (var file in Directory.GetFiles(Repository.Content("packs"), "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(PackFiles))]
    public void A_pack_matches_its_name(string file)
    {
        var pack = PackFile.ReadFile(Repository.Content("packs", file));
        var id = pack.Id;
        Assert.Equal(id + ".json", file);
        Assert.Equal(id.Contains("TIME"), pack.Timer);
        Assert.Equal(id.Contains("DARK"), pack.Dark);
        Assert.Equal(id.Contains("POURSUITE"), pack.Poursuite);
        Assert.True(pack.Mazes.Count >= (id.StartsWith("CLA_") ? 100 : 60));
        var mazes = pack.Mazes.Select(m => new MazeData(m)).ToList();
        var kinds = mazes.Select(m => m.Lattice.LatticeType).ToHashSet();
        // HEX_TR allows hexagons, triangles or both; the other branches demand exactly one kind,
        // and an id that names no kind means squares.
        if (id.Contains("CIRCLE") || id == "CLA_ROUND") Assert.Equal([LatticeTypeEnum.Circular], kinds);
        else if (id.EndsWith("HEX_TR")) Assert.Subset(new HashSet<LatticeTypeEnum> { LatticeTypeEnum.Hexagon, LatticeTypeEnum.Triangle }, kinds);
        else if (id.EndsWith("_HEX")) Assert.Equal([LatticeTypeEnum.Hexagon], kinds);
        else Assert.Equal([LatticeTypeEnum.Square], kinds);
        // The rule holds both ways: a pack whose id does not mention portals must have none, and
        // likewise for tunnels below.
        if (id.Contains("PORTALS")) Assert.All(mazes, m => Assert.NotEmpty(m.Portals));
        else Assert.All(mazes, m => Assert.Empty(m.Portals));
        if (id.Contains("TUNNELS")) Assert.All(mazes, m => Assert.NotEmpty(m.Tunnels));
        else Assert.All(mazes, m => Assert.Empty(m.Tunnels));
        if (id.Contains("XL")) Assert.All(mazes, m => Assert.True(m.Lattice.LatticePoints.Count >= 200));
        // Circular mazes keep to 16 rings, and the first maze of a classic pack is a small one.
        Assert.All(mazes.Where(m => m.Lattice.LatticeType == LatticeTypeEnum.Circular), m => Assert.InRange(m.Lattice.Width, 2, 16));
        // If the largest maze has 300 cells, the first may have at most 100.
        if (id.StartsWith("CLA_")) Assert.True(mazes[0].Lattice.LatticePoints.Count <= mazes.Max(m => m.Lattice.LatticePoints.Count) / 3);
        Assert.Equal(Enumerable.Range(1, mazes.Count).Select(i => $"{id}_{i:D3}"), mazes.Select(m => m.ID));
    }
}
