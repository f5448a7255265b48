using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Packs;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// A pack file through <see cref="PackFile.Read"/> and the validator, which takes every record through its own
/// checks into a <c>MazeData</c> and a <c>MazeExplorer</c> and asks for areas, paths and solution figures: a record
/// that passes the record checks must never crash the maze model.
/// </summary>
public sealed class PackTarget : FuzzTarget
{
    public override string Name => "pack";

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        // One pack per lattice kind and element: two mazes each keep the seeds small.
        string[] packs = ["CLA_RECT_1", "CLA_HEX_TR", "CLA_ROUND", "SPE_PORTALS", "SPE_TUNNELS", "COM_XL_HEX_TR", "TEST_TUTO"];
        foreach (var id in packs)
        {
            var path = Path.Combine(ContentRoot, "packs", PackFile.FileName(id));
            if (!File.Exists(path)) continue;
            var pack = PackFile.ReadFile(path);
            yield return (id + ".json", System.Text.Encoding.UTF8.GetBytes(PackFile.Write(pack with { Mazes = [.. pack.Mazes.Take(2)] })));
        }
    }

    protected override void Run(byte[] input)
    {
        PackContent pack;
        try
        {
            pack = PackFile.Read(input, "fuzz.json");
        }
        catch (PackFileFormatException)
        {
            return;
        }
        PackValidator.Validate(pack, "fuzz.json");
    }
}
