using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Packs;

namespace Ariadne.Game.Services.UserPacks;

/// <summary>
/// A pack file of the player's own (written by <c>ariadne-author generate</c>): where it comes from, its title (the
/// file's name), and either its mazes, checked by the tool's validator, or the first problem found.
/// </summary>
public sealed record UserPack(string Key, string FileName, string Title, PackContent? Content, MazePackSO? Pack, string? Problem)
{
    /// <summary>Whether the pack can be played.</summary>
    public bool IsValid => Pack is not null;
}
