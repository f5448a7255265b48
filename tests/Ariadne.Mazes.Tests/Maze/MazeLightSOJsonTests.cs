/*
 * Pins down how a maze record is written as JSON and read back: key names and order, Base64
 * coordinate strings, and the treatment of missing, null, malformed, oversized or deeply nested
 * input. Records built by the fixtures go through ToJson, come back through FromJson and are
 * compared with ContentEquals. Text that can't be read must end in a MazeRecordException whose
 * first problem names a field or position. Text that is merely incomplete still loads, and
 * Validate then decides what is wrong with it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using static Ariadne.Mazes.Tests.Maze.MazeRecordFixtures;

namespace Ariadne.Mazes.Tests.Maze;

public class MazeLightSOJsonTests
{
    /// <summary>
    /// Lists the property names as they stand in the document, since EnumerateObject walks the
    /// object in written order. Comparing this list with a literal one therefore checks order as
    /// well as spelling.
    /// </summary>
    private static List<string> Keys(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void Json_keys_are_exactly_the_field_names_in_order()
    {
        using var doc = JsonDocument.Parse(SquareSnake().ToJson());
        var root = doc.RootElement;
        Assert.Equal(
        [
            "id", "sP", "eP", "nbSTC", "nbTTC", "co", "en", "lT", "w", "h", "xds", "yds",
            "x1s", "y1s", "x2s", "y2s", "x3s", "y3s", "x4s", "y4s", "x5s", "y5s", "x6s", "y6s",
        ], Keys(root));
        Assert.Equal(["x", "y"], Keys(root.GetProperty("sP")));
        var star = root.GetProperty("co")[0];
        Assert.Equal(["_collectibleType", "_startPoint"], Keys(star));
        Assert.Equal(1, star.GetProperty("_collectibleType").GetInt32());
        Assert.Equal(["_cell", "_position"], Keys(star.GetProperty("_startPoint")));
        Assert.Equal(["x", "y"], Keys(star.GetProperty("_startPoint").GetProperty("_cell")));
        Assert.Equal(["x", "y"], Keys(star.GetProperty("_startPoint").GetProperty("_position")));
        Assert.Equal(["_ennemyType", "_startPoint"], Keys(root.GetProperty("en")[0]));
        // The lattice kind is stored as its number: a Square record gives 2. The text "Square" in
        // its place is refused on reading, as UnreadableTexts shows.
        Assert.Equal(2, root.GetProperty("lT").GetInt32());
        Assert.Equal("AAECAgEAAAE=", root.GetProperty("x1s").GetString()); // x of the first cells: 0 1 2 2 1 0 0 1
    }

    [Theory]
    [MemberData(nameof(AllKinds), MemberType = typeof(MazeRecordFixtures))]
    public void Records_of_every_kind_read_back_equal(LatticeTypeEnum kind, int width, int height, int seed)
    {
        var record = Random(kind, width, height, seed);
        // The record must be valid before the round trip, so that a later failure points at the
        // JSON code and not at the fixture.
        Assert.Empty(record.Validate());
        // Indented and compact text must carry the same data. The second comparison goes through
        // compact ToJson in both cases, which would also reveal a difference that ContentEquals
        // overlooks.
        foreach (var indented in new[] { false, true })
        {
            var json = record.ToJson(indented);
            var back = MazeLightSO.FromJson(json);
            Assert.True(back.ContentEquals(record));
            Assert.Equal(record.ToJson(), back.ToJson());
            Assert.True(MazeLightSO.FromJson(System.Text.Encoding.UTF8.GetBytes(json)).ContentEquals(record));
        }
    }

    [Fact]
    public void Record_lists_read_back_in_order()
    {
        // The three records differ in kind and id, so a swapped or repeated entry would fail the
        // comparison by index.
        var records = new List<MazeLightSO>
        {
            SquareSnake("A"), Random(LatticeTypeEnum.Hexagon, 5, 5, 9), Random(LatticeTypeEnum.Circular, 4, 0, 8),
        };
        var json = MazeLightSO.ListToJson(records, indented: true);
        var back = MazeLightSO.ListFromJson(json);
        Assert.Equal(3, back.Count);
        for (var i = 0; i < 3; i++) Assert.True(back[i].ContentEquals(records[i]));
        Assert.Equal(3, MazeLightSO.ListFromJson(System.Text.Encoding.UTF8.GetBytes(json)).Count);
        Assert.Empty(MazeLightSO.ListFromJson("[]"));
    }

    [Fact]
    public void Records_embed_in_other_json_through_the_shared_contract()
    {
        var record = SquareSnake();
        // Serializing through the exposed JsonTypeInfo must give the very text of ToJson;
        // otherwise a record nested in another document would differ from one stored alone.
        var embedded = JsonSerializer.Serialize(record, MazeLightSO.JsonTypeInfo);
        Assert.Equal(record.ToJson(), embedded);
        Assert.True(JsonSerializer.Deserialize(embedded, MazeLightSO.JsonTypeInfo)!.ContentEquals(record));
    }

    [Fact]
    public void A_container_with_its_own_context_stores_records_with_the_same_keys()
    {
        var pack = new PackShape { Id = "CLA_RECT_1", Mazes = [SquareSnake("A"), Random(LatticeTypeEnum.Triangle, 6, 4, 2)] };
        var json = JsonSerializer.Serialize(pack, PackShapeJsonContext.Default.PackShape);
        // The first record's own ToJson text must appear unchanged inside the container, even
        // though the container uses a different serializer context. The closing comma is there
        // because a second maze follows.
        Assert.StartsWith("{\"_id\":\"CLA_RECT_1\",\"_dark\":false,\"_mazes\":[" + pack.Mazes[0].ToJson() + ",", json);
        var back = JsonSerializer.Deserialize(json, PackShapeJsonContext.Default.PackShape)!;
        Assert.True(back.Mazes[0].ContentEquals(pack.Mazes[0]));
        Assert.True(back.Mazes[1].ContentEquals(pack.Mazes[1]));
    }

    [Fact]
    public void Missing_strings_read_as_missing_and_are_reported()
    {
        var record = MazeLightSO.FromJson("""{"id": "M", "sP": {"x": 0, "y": 0}, "eP": {"x": 0, "y": 0}, "lT": 2, "w": 1, "h": 1}""");
        var fields = record.Validate().Select(p => p.Field).ToList();
        // The fourteen coordinate strings are reported, x before y in each pair. The lists and the
        // two counts are absent from the text too, yet cause no problem.
        Assert.Equal(["xds", "yds", "x1s", "y1s", "x2s", "y2s", "x3s", "y3s", "x4s", "y4s", "x5s", "y5s", "x6s", "y6s"], fields);
        // An absent string is written back as null and not as "", so "missing" stays distinct from
        // "no entries" after another round trip.
        Assert.Contains("\"x1s\":null", record.ToJson());
    }

    [Theory]
    [InlineData("co")]
    [InlineData("en")]
    public void Missing_or_null_collectible_and_enemy_lists_read_as_empty(string key)
    {
        // One node serves both cases: the key is first removed and read as missing, then put back
        // with a null value and read again.
        var node = JsonNode.Parse(SquareSnake().ToJson())!.AsObject();
        node.Remove(key);
        var missing = MazeLightSO.FromJson(node.ToJsonString());
        node[key] = null;
        var nulled = MazeLightSO.FromJson(node.ToJsonString());
        foreach (var record in new[] { missing, nulled })
        {
            Assert.NotNull(record.Collectibles);
            Assert.NotNull(record.Ennemies);
            Assert.Empty(key == "co" ? record.Collectibles : record.Ennemies);
            Assert.Empty(record.Validate());
            // Building the runtime maze proves that the empty list is usable beyond the record
            // itself, with no null check needed there.
            var maze = new MazeData(record);
            Assert.Empty(key == "co" ? maze.Collectibles : maze.Ennemies);
        }
    }

    /// <summary>
    /// Pairs a text with the start of the field its first problem must name: "$" for a syntax
    /// error, "json" for a root that is no object, otherwise the top-level key. 300 and -1 fall
    /// outside the byte range 0 to 255, 1.5 is not a whole number, and the last entry has no _cell.
    /// </summary>
    public static TheoryData<string, string> UnreadableTexts => new()
    {
        { "not json", "$" },
        { "null", "json" },
        { "[1, 2]", "json" },
        { "{\"w\": 300}", "w" },
        { "{\"lT\": \"Square\"}", "lT" },
        { "{\"sP\": {\"x\": -1, \"y\": 0}}", "sP" },
        { "{\"co\": [{\"_collectibleType\": 1, \"_startPoint\": {\"_cell\": {\"x\": 1.5, \"y\": 0}, \"_position\": {\"x\": 0, \"y\": 0}}}]}", "co" },
        { "{\"co\": [{\"_collectibleType\": 1, \"_startPoint\": {\"_position\": {\"x\": 0, \"y\": 0}}}]}", "co" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void Unreadable_text_fails_with_the_record_exception(string json, string fieldStart)
    {
        var e = Assert.Throws<MazeRecordException>(() => MazeLightSO.FromJson(json));
        // Matching by prefix lets the reported field go deeper than the top-level key, for
        // instance into an entry of co.
        Assert.StartsWith(fieldStart, e.Problems[0].Field);
    }

    [Fact]
    public void Nesting_beyond_the_depth_limit_is_refused()
    {
        // The root object plus 20 nested ones make 21 levels, which is refused; the 10 nested ones
        // below make 11, which is accepted. The limit counts inside members the record doesn't
        // know, even though their values are skipped.
        var deep = string.Concat(Enumerable.Repeat("{\"z\":", 20)) + "0" + new string('}', 20);
        var e = Assert.Throws<MazeRecordException>(() => MazeLightSO.FromJson("{\"extra\": " + deep + "}"));
        Assert.Contains("depth", e.Message, StringComparison.OrdinalIgnoreCase);
        var shallow = string.Concat(Enumerable.Repeat("{\"z\":", 10)) + "0" + new string('}', 10);
        Assert.NotNull(MazeLightSO.FromJson("{\"extra\": " + shallow + "}")); // unknown members are skipped
    }

    [Fact]
    public void Oversized_text_is_refused_before_parsing()
    {
        // The id alone fills the whole byte allowance, as each 'a' is one byte in UTF-8, and the
        // 10 characters around it push the text over. The JSON is well formed, so a syntax error
        // can't be what stops it.
        var huge = "{\"id\": \"" + new string('a', MazeLightSO.MAX_RECORD_JSON_BYTES) + "\"}";
        var e = Assert.Throws<MazeRecordException>(() => MazeLightSO.FromJson(huge));
        Assert.Contains("bytes long", e.Message);
    }

    [Fact]
    public void A_null_entry_in_a_list_is_refused()
    {
        var json = "[" + SquareSnake().ToJson() + ", null]";
        var e = Assert.Throws<MazeRecordException>(() => MazeLightSO.ListFromJson(json));
        // The field is the zero-based index of the entry, so a null in second place gives "[1]".
        Assert.Equal("[1]", e.Problems[0].Field);
    }

    [Fact]
    public void Vector2Byte_compares_by_value_and_keeps_unsigned_bytes()
    {
        // 200 is above 127 and would turn negative if the value were ever held as a signed byte.
        var a = new Vector2Byte(200, 7);
        Vector2Byte? none = null;
        Assert.True(a == new Vector2Byte(200, 7));
        Assert.True(a != new Vector2Byte(7, 200));
        Assert.True(none == null);
        Assert.False(a == none);
        Assert.Equal(a.GetHashCode(), new Vector2Byte(200, 7).GetHashCode());
        Assert.Equal(new Vector2Int(200, 7), a.ToVector2Int());
        // This conversion wraps modulo 256 without complaint: 260 becomes 4 and -1 becomes 255.
        // The record writer behaves differently and refuses such coordinates.
        Assert.Equal(new Vector2Byte(4, 255), new Vector2Byte(new Vector2Int(260, -1)));
        // An empty list converts to null, not to an empty list, so a caller must be ready for null
        // even when it passed a real list.
        Assert.Null(Vector2Byte.ConvertListVector2IntToByte([]));
        Assert.Null(Vector2Byte.ConvertListVector2ByteToInt(null));
        Assert.Equal([new Vector2Int(1, 2), new Vector2Int(200, 0)],
            Vector2Byte.ConvertListVector2ByteToInt(Vector2Byte.ConvertListVector2IntToByte([new(1, 2), new(200, 0)])));
    }
}
