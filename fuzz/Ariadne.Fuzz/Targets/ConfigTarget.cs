/*
 * Fuzzes configuration loading by damaging one file at a time in a scratch copy of the content.
 * SetUp builds that copy and fills the list of replaceable files with their original bytes; Seeds
 * and Run both index this list, so SetUp has to come first. Run overwrites the chosen file, loads
 * the whole folder, publishes the result to ConfigAssetsManager, queries it through LookUp and
 * then puts the file back. Exceptions are not caught here, so they reach RunChecked as faults.
 */
using Ariadne.Authoring.Packs;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// The configuration files through <see cref="ConfigLoader.Load"/> and the lookups the start-up makes on what it
/// loaded. The fuzzer works on a copy of the shipped content whose packs hold two mazes each (so that one load
/// stays quick); the first byte of an input picks the file it replaces (one of content/config/*.json, or a pack
/// file), the rest is that file.
/// </summary>
public sealed class ConfigTarget : FuzzTarget
{
    private const int MAZES_PER_PACK = 2;
    private string _root = "";
    private readonly List<(string Path, byte[] Original)> _files = [];

    public override string Name => "config";

    public override void SetUp()
    {
        // Must come before ContentRoot is read, because the base fills it in when it is empty.
        base.SetUp();
        _root = ScratchFolder.Create(Name);
        var content = ContentRoot;
        var config = Directory.CreateDirectory(Path.Combine(_root, ConfigLoader.CONFIG_FOLDER)).FullName;
        var packs = Directory.CreateDirectory(Path.Combine(_root, ConfigLoader.PACKS_FOLDER)).FullName;
        // Ordinal order keeps a file's index the same from run to run, so a saved input replays
        // against the same file as long as the set of files is unchanged.
        foreach (var file in Directory.GetFiles(Path.Combine(content, ConfigLoader.CONFIG_FOLDER), "*.json").Order(StringComparer.Ordinal))
        {
            var copy = Path.Combine(config, Path.GetFileName(file));
            File.Copy(file, copy);
            _files.Add((copy, File.ReadAllBytes(copy)));
        }
        foreach (var file in Directory.GetFiles(Path.Combine(content, ConfigLoader.PACKS_FOLDER), "*.json").Order(StringComparer.Ordinal))
        {
            var pack = PackFile.ReadFile(file);
            PackFile.WriteFile(Path.Combine(packs, Path.GetFileName(file)), pack with { Mazes = [.. pack.Mazes.Take(MAZES_PER_PACK)] });
        }
        // All packs are copied in shortened form, but only the first by ordinal name can be
        // replaced. It takes the last index, after the configuration files.
        var firstPack = Directory.GetFiles(packs, "*.json").Order(StringComparer.Ordinal).First();
        _files.Add((firstPack, File.ReadAllBytes(firstPack)));
    }

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        // The leading byte is the file's index, which Run maps back to the same file; the cast
        // holds the index exactly up to 255.
        for (var i = 0; i < _files.Count; i++) yield return (Path.GetFileName(_files[i].Path), [(byte)i, .. _files[i].Original]);
    }

    protected override void Run(byte[] input)
    {
        if (input.Length == 0) return;
        // The modulo makes any first byte valid: with 6 files, byte 8 picks index 2. A one-byte
        // input leaves the chosen file empty.
        var (path, original) = _files[input[0] % _files.Count];
        File.WriteAllBytes(path, input[1..]);
        try
        {
            var assets = ConfigLoader.Load(_root);
            ConfigAssetsManager.SetConfigAssets(assets);
            LookUp(assets);
        }
        finally
        {
            // Restores the file even when loading throws, so the next input starts from intact
            // content with a single file changed.
            File.WriteAllBytes(path, original);
        }
    }

    /// <summary>What start-up and the first screens ask of the records.</summary>
    private static void LookUp(ConfigAssets assets)
    {
        var settings = assets.Settings;
        foreach (var language in Enum.GetValues<Language>())
        {
            settings.GetLanguageRTL(language);
            settings.GetFontReplacement(language);
        }
        foreach (var lattice in Enum.GetValues<LatticeTypeEnum>()) settings.GetNeighbourMaxAngleDeviation(lattice);

        // A fixed seed, created anew on each call, gives a replayed input the same random draws.
        var random = new SeededRandom(5);
        foreach (var theme in new[] { ThemeEnum.Multicolor, ThemeEnum.Dark, ThemeEnum.Light })
        {
            // A preset is drawn only from a theme that has some, since a loaded file may leave the
            // list empty.
            if (assets.MazeColorPresetLibrary.GetPresets(theme).Count > 0) assets.MazeColorPresetLibrary.GetRandomColorPreset(theme, random);
        }

        var game = assets.GameConfig;
        for (var i = -1; i < 4; i++)
        {
            game.GetAlternativeKeyConfig(i);
            game.GetAlternativeInviteConfig(i);
        }
        foreach (var block in Enum.GetValues<MazePackBlockIDEnum>()) game.GetBlockUnlockerConfig(block);

        foreach (var id in Enum.GetValues<MazePackIDEnum>())
        {
            var pack = assets.MazePackLibrary.GetMazePack(id);
            if (pack is null) continue;
            // Runs from -1 to 2, so a pack of two mazes is also asked for the index just before
            // and just after its valid 0 and 1.
            for (var i = -1; i <= MAZES_PER_PACK; i++) pack.GetMazeLightSO(i);
            for (var alternative = 0; alternative < 3; alternative++) assets.MazePackLibrary.GetMazePack(id, alternative);
        }
        foreach (var (_, entry) in assets.Audio.Entries) assets.Audio.GetClipName(entry);
    }
}
