namespace Ariadne.Game.Progression.Config;

/// <summary>The catalog of packs and the alternatives that can stand for the classic pack.</summary>
public sealed class MazePackLibrarySO
{
    /// <summary>The file that lists the catalog's packs.</summary>
    public const string FILE_NAME = "pack-library.json";

    public MazePackLibrarySO(IEnumerable<MazePackSO> mazePacks, IEnumerable<MazePackSO> alternativeClassicPacks)
    {
        MazePacks = [.. mazePacks];
        AlternativeClassicPacks = [.. alternativeClassicPacks];
    }

    /// <summary>Every pack of the catalog.</summary>
    public IReadOnlyList<MazePackSO> MazePacks { get; }

    /// <summary>The variants that can stand for <see cref="MazePackIDEnum.CLA_RECT"/>; at least one.</summary>
    public IReadOnlyList<MazePackSO> AlternativeClassicPacks { get; }

    /// <summary>The pack file name of a pack id, in the content's pack folder.</summary>
    public static string PackFileName(MazePackIDEnum id) => id + ".json";

    /// <summary>
    /// The pack for <paramref name="packID"/>: for the classic pack, the alternative at
    /// <paramref name="alternativeClassicPackIndex"/> clamped to the list; otherwise the catalog's pack with that
    /// id, or null.
    /// </summary>
    public MazePackSO? GetMazePack(MazePackIDEnum packID, int alternativeClassicPackIndex)
    {
        if (packID == MazePackIDEnum.CLA_RECT)
        {
            if (AlternativeClassicPacks.Count == 0)
            {
                ContentErrors.Report(FILE_NAME, "_alternativeClassicPacks", "the list is empty");
                return null;
            }
            return AlternativeClassicPacks[Math.Clamp(alternativeClassicPackIndex, 0, AlternativeClassicPacks.Count - 1)];
        }
        return ContentErrors.Single(MazePacks, p => p.ID == packID, FILE_NAME, $"_mazePacks[{packID}]");
    }

    /// <summary>The pack for <paramref name="packID"/>, the classic one chosen by the player's profile.</summary>
    public MazePackSO? GetMazePack(MazePackIDEnum packID) =>
        GetMazePack(packID, Profile.UserDataManager.AlternativeClassicPackIndex);
}
