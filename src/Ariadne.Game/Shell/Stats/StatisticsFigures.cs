using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Shell.Stats;

/// <summary>
/// The figures of the statistics panel: time played, distinct mazes won in all and per lattice kind (every kind,
/// in the lattice enumeration's order, those never won with 0), stars earned out of those the catalog's packs offer,
/// and the best daily streak (most days in a row whose daily maze was won on its day).
/// </summary>
public sealed record StatisticsFigures(
    TimeSpan TimePlayed,
    int MazesWon,
    IReadOnlyList<(LatticeTypeEnum Lattice, int Won)> PerLattice,
    int StarsEarned,
    int StarsPossible,
    int? BestDailyStreak)
{
    /// <summary>The lattice kinds the panel lists.</summary>
    public static IReadOnlyList<LatticeTypeEnum> Lattices { get; } = Enum.GetValues<LatticeTypeEnum>();

    /// <summary>The figures of <paramref name="bests"/> over the catalog's cards <paramref name="launchers"/> (each
    /// resolved to the pack it plays in <paramref name="library"/>; the tutorial offers no stars).</summary>
    public static StatisticsFigures From(PersonalBestsStore bests, MazePackLibrarySO library,
        IEnumerable<MazePackIDEnum> launchers, int? bestDailyStreak = null)
    {
        ArgumentNullException.ThrowIfNull(bests);
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(launchers);
        var won = bests.MazesWonPerLattice();
        var perLattice = Lattices.Select(l => (l, won.GetValueOrDefault(l))).ToList();
        int earned = 0, possible = 0;
        foreach (var id in launchers.Distinct())
        {
            if (id == MazePackIDEnum.TEST_TUTO || library.GetMazePack(id) is not { } pack) continue;
            var (e, p) = bests.StarsOf(id, pack);
            earned += e;
            possible += p;
        }
        return new StatisticsFigures(bests.TimePlayed, won.Values.Sum(), perLattice, earned, possible, bestDailyStreak);
    }
}
