/*
 * Tests how PackFile writes packs to JSON and reads them back, in memory and on disk. Valid packs
 * come from SmallPack, which has MazeFactory build two small mazes; broken ones are given as text
 * or raw bytes. Bad input must end in a PackFileFormatException whose message gives the problem
 * and, for syntax and encoding errors, the line and column, both counted from 1.
 */
using System.Text;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Packs;

public class PackFileTests
{
    private static PackContent SmallPack()
    {
        var order = new MazeOrder { LatticeType = Mazes.Lattice.LatticeTypeEnum.Square, Width = 5, Height = 6, Collectibles = 1 };
        // The index sets the number in the id, so these become SPE_DARK_001 and SPE_DARK_002. The
        // null-forgiving mark relies on such a plain order being buildable.
        var mazes = Enumerable.Range(0, 2).Select(i => MazeFactory.Make(order, "SPE_DARK", 1, i).Record!).ToList();
        return new PackContent { Id = "SPE_DARK", Dark = true, Timer = true, Mazes = mazes };
    }

    [Fact]
    public void A_pack_writes_with_fixed_layout_and_reads_back_equal()
    {
        var pack = SmallPack();
        var text = PackFile.Write(pack);
        // The header fields have a fixed order and a line each, and every maze is compact JSON
        // starting on a line of its own, so a change to one maze shows as one changed line.
        Assert.StartsWith("{\n  \"_id\": \"SPE_DARK\",\n  \"_dark\": true,\n  \"_poursuite\": false,\n  \"_timer\": true,\n  \"_mazes\": [\n    {\"id\":\"SPE_DARK_001\"", text);
        Assert.EndsWith("}\n  ]\n}\n", text);
        Assert.DoesNotContain("\r", text);
        var back = PackFile.Read(Encoding.UTF8.GetBytes(text));
        Assert.Equal((pack.Id, pack.Dark, pack.Poursuite, pack.Timer), (back.Id, back.Dark, back.Poursuite, back.Timer));
        Assert.Equal(pack.Mazes.Select(m => m.ToJson()), back.Mazes.Select(m => m.ToJson()));
        // Writing what was read must give the same text, so loading and saving a pack without
        // changes leaves no difference.
        Assert.Equal(text, PackFile.Write(back));
    }

    /// <summary>
    /// "not json" fails at column 2 because its "n" could still begin null. In the second case, 13
    /// characters come before the stray comma, so it is at column 14. The escaped surrogates are
    /// plain ASCII in the file and pass a check for UTF-8; they are refused both as a value and as
    /// a property name. Mazes are counted from 1 in messages.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON at line 1, column 2: a value was expected here (texts go in double quotes)")]
    [InlineData("{\n  \"_id\": \"SPE_DARK\",\n  \"_mazes\": [,]\n}", "not valid JSON at line 3, column 14")]
    [InlineData("{\"_id\": \"SPE_DARK\", \"_mazes\": []", "the text ends before the JSON is complete")]
    [InlineData("{\"_id\": \"\\udc00\", \"_mazes\": []}", "escaped lone surrogate")]
    [InlineData("{\"\\ud800\": 1, \"_id\": \"SPE_DARK\", \"_mazes\": []}", "escaped lone surrogate")]
    [InlineData("[]", "one JSON object")]
    [InlineData("{\"_mazes\": []}", "\"_id\" is missing")]
    [InlineData("{\"_id\": \"SPE_DARK\"}", "\"_mazes\" is missing")]
    [InlineData("{\"_id\": \"SPE_DARK\", \"_dark\": 1, \"_mazes\": []}", "\"_dark\" must be true or false")]
    [InlineData("{\"_id\": \"SPE_DARK\", \"_mazes\": [{\"w\": \"wide\"}]}", "maze 1 cannot be read")]
    public void A_broken_pack_file_is_refused_with_its_problem(string text, string message)
    {
        var error = Assert.Throws<PackFileFormatException>(() => PackFile.Read(Encoding.UTF8.GetBytes(text), "p.json"));
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData(new byte[] { (byte)'{', 0x86, (byte)':', (byte)'1', (byte)'}' }, "not UTF-8 text at line 1, column 2 (byte 0x86")]
    [InlineData(new byte[] { (byte)'{', (byte)'\n', (byte)'"', (byte)'a', 0xFF, (byte)'"', (byte)'}' }, "at line 2, column 3")]
    public void Bytes_that_are_not_UTF8_are_refused_with_their_place(byte[] bytes, string message)
    {
        var error = Assert.Throws<PackFileFormatException>(() => PackFile.Read(bytes, "p.json"));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_file_and_a_folder_are_named_in_our_words()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-pack-");
        try
        {
            var missing = Assert.Throws<PackFileFormatException>(() => PackFile.ReadFile(Path.Combine(folder.FullName, "none.json")));
            Assert.EndsWith("none.json: no such file", missing.Message);
            var isFolder = Assert.Throws<PackFileFormatException>(() => PackFile.ReadFile(folder.FullName));
            Assert.EndsWith(": is a folder, not a file", isFolder.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Writing_replaces_the_file_whole()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-pack-");
        try
        {
            var path = Path.Combine(folder.FullName, "SPE_DARK.json");
            // The old content is far longer than the new pack. If any of it stayed behind the new
            // text, the file would no longer be valid JSON and the read below would fail.
            File.WriteAllText(path, new string('x', 100000));
            PackFile.WriteFile(path, SmallPack());
            Assert.Equal(2, PackFile.ReadFile(path).Mazes.Count);
            // No helper file may be left next to the pack after writing.
            Assert.Single(Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
