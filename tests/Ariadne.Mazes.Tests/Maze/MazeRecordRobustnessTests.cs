/*
 * Damages serialized mazes at random and checks that reading, validation and loading agree. Each
 * round parses one of four originals afresh, overwrites some fields with AnyValue and reads the
 * text back. If FromJson refuses it the round ends; otherwise Validate must report nothing exactly
 * when the MazeData constructor succeeds. An exception of another type escapes and fails the test.
 */
using System.Text.Json.Nodes;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using static Ariadne.Mazes.Tests.Maze.MazeRecordFixtures;

namespace Ariadne.Mazes.Tests.Maze;

/// <summary>Randomly damaged records: reading and loading them fails only with the record exception.</summary>
public class MazeRecordRobustnessTests
{
    private static readonly string[] Keys =
    [
        "id", "sP", "eP", "nbSTC", "nbTTC", "co", "en", "lT", "w", "h", "xds", "yds",
        "x1s", "y1s", "x2s", "y2s", "x3s", "y3s", "x4s", "y4s", "x5s", "y5s", "x6s", "y6s",
    ];

    /// <summary>
    /// Next excludes its upper bound, hence the + 1: maxCount 12 gives 0 to 12 bytes. A maxValue
    /// above 255 would wrap in the cast.
    /// </summary>
    private static string Bytes(Random random, int maxCount, int maxValue) =>
        Convert.ToBase64String(Enumerable.Range(0, random.Next(0, maxCount + 1)).Select(_ => (byte)random.Next(0, maxValue + 1)).ToArray());

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent.
    /// </summary>
    private static JsonNode? AnyValue(Random random) => random.Next(11) switch
    {
        0 => null,
        1 => random.Next(-3, 300),
        2 => random.Next(0, 24),
        3 => Bytes(random, 12, 40),
        4 => Bytes(random, 3, 255),
        5 => new JsonObject { ["x"] = random.Next(0, 30), ["y"] = random.Next(0, 30) },
        6 => new JsonArray(new JsonObject
        {
            ["_collectibleType"] = random.Next(0, 3),
            ["_startPoint"] = new JsonObject
            {
                ["_cell"] = new JsonObject { ["x"] = random.Next(-2, 30), ["y"] = random.Next(-2, 30) },
                ["_position"] = new JsonObject { ["x"] = 0.5, ["y"] = 1 },
            },
        }),
        7 => "",
        8 => "====",
        9 => new JsonArray(),
        _ => "A",
    };

    [Fact]
    public void A_damaged_record_loads_exactly_when_validation_finds_nothing()
    {
        var random = new Random(5);
        string[] originals =
        [
            SquareSnake().ToJson(), Random(LatticeTypeEnum.Circular, 5, 0, 1).ToJson(),
            Random(LatticeTypeEnum.Hexagon, 6, 5, 2).ToJson(), Random(LatticeTypeEnum.Triangle, 7, 4, 3).ToJson(),
        ];
        var loaded = 0;
        for (var t = 0; t < 3000; t++)
        {
            var node = JsonNode.Parse(originals[random.Next(originals.Length)])!.AsObject();
            // Makes one to three replacements; a key drawn twice keeps only its last value.
            for (var k = random.Next(1, 4); k > 0; k--) node[Keys[random.Next(Keys.Length)]] = AnyValue(random);
            var json = node.ToJsonString();

            MazeLightSO record;
            try
            {
                record = MazeLightSO.FromJson(json);
            }
            catch (MazeRecordException)
            {
                continue;
            }
            var valid = record.Validate().Count == 0;
            MazeData? maze = null;
            try
            {
                maze = new MazeData(record);
            }
            catch (MazeRecordException)
            {
            }
            Assert.True(valid == (maze is not null), json);
            if (maze is null) continue;
            loaded++;
            Assert.Empty(maze.ToMazeLightSO().Validate());
        }
        // Guards against an empty pass: at least 21 of the 3000 rounds must reach the write-back
        // check above.
        Assert.True(loaded > 20, $"only {loaded} damaged records stayed loadable");
    }
}
