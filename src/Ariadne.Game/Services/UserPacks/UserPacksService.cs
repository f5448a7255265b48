using Ariadne.Engine.Storage;

namespace Ariadne.Game.Services.UserPacks;

/// <summary>The player's own packs of one game context: the files named with <c>--pack-file</c>, the packs read
/// (once, until <see cref="Reload"/>), and their progress beside the saves.</summary>
public sealed class UserPacksService(Func<IDataFolder?> folder)
{
    private readonly Lock _lock = new();
    private List<UserPack>? _packs;
    private UserPackProgressStore? _progress;

    /// <summary>Pack files given on the command line, shown after the folder's.</summary>
    public List<string> ExtraFiles { get; } = [];

    /// <summary>Every pack, valid or not, in the order shown.</summary>
    public IReadOnlyList<UserPack> Packs
    {
        get
        {
            lock (_lock) return _packs ??= UserPackReader.ReadAll(folder(), ExtraFiles);
        }
    }

    public UserPackProgressStore Progress
    {
        get
        {
            lock (_lock) return _progress ??= new UserPackProgressStore(folder());
        }
    }

    /// <summary>Reads the packs again on next use (the catalog opens again).</summary>
    public void Reload()
    {
        lock (_lock) _packs = null;
    }

    /// <summary>The play of a valid pack.</summary>
    public UserPackPlay CreatePlay(UserPack pack) => new(pack, Progress);
}
