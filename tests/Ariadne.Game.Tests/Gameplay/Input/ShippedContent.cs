using Ariadne.Game.Progression.Config;
using Ariadne.Game.Tests.Progression;

namespace Ariadne.Game.Tests.Gameplay.Input;

/// <summary>The repository's configuration and packs, loaded once for every test that reads them (read-only).</summary>
internal static class ShippedContent
{
    private static readonly Lazy<ConfigAssets> Loaded = new(() => ConfigLoader.Load(ContentFixture.RepositoryContent()));

    public static ConfigAssets Assets => Loaded.Value;

    /// <summary>Publishes the shipped records in <paramref name="context"/>.</summary>
    public static void Publish(GameContext context)
    {
        var a = Assets;
        context.Config.SetConfigAssets(a.GameConfig, a.Settings, a.TemplateLibrary, a.SpriteLibrary, a.MazeColorPresetLibrary,
            a.MazePackLibrary, a.Audio);
    }

    public static MazePackSO Pack(MazePackIDEnum id) =>
        Assets.MazePackLibrary.MazePacks.Concat(Assets.MazePackLibrary.AlternativeClassicPacks).Single(p => p.ID == id);
}
