/*
 * Builds a throwaway content folder that tests can load and alter without touching the repository.
 * The constructor makes the configuration and pack folders under a uniquely named temporary root,
 * then by default copies the repository's configuration files and writes a three-maze pack for
 * each id the copied library lists. Tests can then replace single files through WriteConfig and
 * WritePack, and Dispose removes the root.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Tests.Progression;

/// <summary>A content folder in a temporary place: the repository's configuration files and small pack files.</summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>A small valid maze record (3 × 4 square lattice).</summary>
    public const string MAZE_JSON = """{"id": "ID", "sP": {"x": 2, "y": 3}, "eP": {"x": 1, "y": 0}, "nbSTC": 3, "nbTTC": 7, "co": [], "en": [], "lT": 2, "w": 3, "h": 4, "xds": "", "yds": "", "x1s": "AQICAQAAAAABAgI=", "y1s": "AgIDAwMCAQAAAAE=", "x2s": "AgIBAAAAAAECAgE=", "y2s": "AgMDAwIBAAAAAQE=", "x3s": "", "y3s": "", "x4s": "", "y4s": "", "x5s": "", "y5s": "", "x6s": "", "y6s": ""}""";

    /// <summary>
    /// With false, both folders exist but stay empty, for a test that writes its own files.
    /// </summary>
    public ContentFixture(bool withRepositoryConfig = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "ariadne-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ConfigDir);
        Directory.CreateDirectory(PacksDir);
        if (!withRepositoryConfig) return;
        var repository = RepositoryContent();
        foreach (var file in Directory.GetFiles(Path.Combine(repository, ConfigLoader.CONFIG_FOLDER), "*.json"))
        {
            File.Copy(file, Path.Combine(ConfigDir, Path.GetFileName(file)));
        }
        // The ids come from the copied library, so the packs on disk match the configuration. An
        // id in both lists is written twice to the same file.
        var library = JsonNode.Parse(File.ReadAllText(Path.Combine(ConfigDir, MazePackLibrarySO.FILE_NAME)))!;
        foreach (var key in new[] { "_mazePacks", "_alternativeClassicPacks" })
        {
            foreach (var id in library[key]!.AsArray()) WritePack(id!.GetValue<string>(), 3);
        }
    }

    public string Root { get; }

    /// <summary>The repository's content folder, found from this source file (the build output may live
    /// elsewhere).</summary>
    public static string RepositoryContent() => Ariadne.TestSupport.TestContent.ContentRoot;
    public string ConfigDir => Path.Combine(Root, ConfigLoader.CONFIG_FOLDER);
    public string PacksDir => Path.Combine(Root, ConfigLoader.PACKS_FOLDER);

    /// <summary>
    /// The quoted placeholder is replaced whole by a serialized string, so quotes in the id are
    /// escaped. The match is case-sensitive and leaves the "id" property name alone.
    /// </summary>
    public static string Maze(string id) => MAZE_JSON.Replace("\"ID\"", JsonSerializer.Serialize(id));

    public static MazeLightSO Record(string id) => MazeLightSO.FromJson(Maze(id));

    /// <summary>
    /// Maze ids are numbered from 1 on three digits: WritePack("P", 2) holds P_001 and P_002. When
    /// mazesJson is given it is used as it stands and the count is ignored.
    /// </summary>
    public void WritePack(string id, int mazes, bool timer = false, string? mazesJson = null)
    {
        var list = mazesJson ?? "[" + string.Join(",", Enumerable.Range(1, mazes).Select(i => Maze($"{id}_{i:000}"))) + "]";
        File.WriteAllText(Path.Combine(PacksDir, id + ".json"),
            $$"""{"_id": "{{id}}", "_dark": false, "_poursuite": false, "_timer": {{(timer ? "true" : "false")}}, "_mazes": {{list}}}""");
    }

    public void WriteConfig(string fileName, string json) => File.WriteAllText(Path.Combine(ConfigDir, fileName), json);

    /// <summary>
    /// A failed delete (IOException) is swallowed so that cleanup does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
