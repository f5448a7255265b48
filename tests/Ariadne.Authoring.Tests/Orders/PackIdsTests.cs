/*
 * Compares the tool's table of pack ids with the game's enum, by name and number, so that a change
 * to only one of them fails.
 */
using Ariadne.Authoring.Orders;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Orders;

public class PackIdsTests
{
    [Fact]
    public void The_tool_knows_exactly_the_game_s_pack_ids_with_the_same_numbers()
    {
        var game = Enum.GetValues<MazePackIDEnum>().Where(id => id != MazePackIDEnum.Undefined).ToDictionary(id => id.ToString(), id => (int)id);
        // A listed name without a number becomes -1 and shows up as a difference.
        var tool = PackIds.Names.ToDictionary(name => name, name => PackIds.TryGetValue(name, out var value) ? value : -1);
        Assert.Equal(game.OrderBy(p => p.Key), tool.OrderBy(p => p.Key));
    }
}
