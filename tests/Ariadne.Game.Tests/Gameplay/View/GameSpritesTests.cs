/*
 * Checks that names used by configuration and views lead to real pictures and templates, and that
 * portal pairs can be told apart. Picture names go through GameSprites, where TryResolve reports
 * whether a name is known and Resolve falls back to a blank sprite. The portal and template tests
 * call their helpers directly, without a game scene.
 */
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Tests.Progression;

namespace Ariadne.Game.Tests.Gameplay.View;

public sealed class GameSpritesTests
{
    [Fact]
    public void Every_picture_name_of_the_shipped_records_resolves()
    {
        var assets = ConfigLoader.Load(ContentFixture.RepositoryContent());
        var library = assets.SpriteLibrary;
        string[] names =
        [
            library.Blank, library.Picto_Timer, library.Picto_Poursuite, library.MusicOnSprite, library.MusicOffSprite,
            library.SoundOnSprite, library.SoundOffSprite,
        ];
        // Presets without a background name are dropped, as a blank name would be refused by
        // TryResolve.
        var backgrounds = new[] { assets.MazeColorPresetLibrary.Multicolors, assets.MazeColorPresetLibrary.Darks,
            assets.MazeColorPresetLibrary.Lights }.SelectMany(list => list).Select(p => p.BGSprite)
            .Where(n => !string.IsNullOrWhiteSpace(n));
        foreach (var name in names.Concat(backgrounds)) Assert.True(GameSprites.TryResolve(name, out _), name);
        Assert.Same(SpriteFactory.Blank, GameSprites.Resolve(library.Blank));
        // Guards against both names resolving to one picture, which would make the two sound
        // states look alike.
        Assert.NotSame(GameSprites.Resolve(library.SoundOnSprite), GameSprites.Resolve(library.SoundOffSprite));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, so " picto-timer " is known, but a bare "icon-"
    /// prefix or an unknown ending is refused.
    /// </summary>
    [Theory]
    [InlineData("icon-key", true)]
    [InlineData("ICON-Sound-On", true)]
    [InlineData(" picto-timer ", true)]
    [InlineData("icon-", false)]
    [InlineData("icon-7", false)]
    [InlineData("icon-nothing", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("no-such-picture", false)]
    public void Names_are_resolved_or_refused(string? name, bool known)
    {
        Assert.Equal(known, GameSprites.TryResolve(name, out _));
        // An unknown name still gives a picture, so that a screen never shows a hole.
        Assert.NotNull(GameSprites.Resolve(name));
        if (!known) Assert.Same(SpriteFactory.Blank, GameSprites.Resolve(name));
    }

    [Fact]
    public void Portal_pairs_differ_in_shape_and_colour()
    {
        var item = new Engine.Color(0.31f, 0.82f, 1f);
        var shapes = Enumerable.Range(0, GamePictures.PORTAL_SHAPE_COUNT).Select(GamePictures.PortalOutline).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        // The shape index wraps round: the index equal to the count gives the very outline of
        // index 0.
        Assert.Same(GamePictures.PortalOutline(0), GamePictures.PortalOutline(GamePictures.PORTAL_SHAPE_COUNT));
        var colours = Enumerable.Range(0, 8).Select(i => ColorHelper.PortalColor(item, i)).ToList();
        // The first pair keeps the preset's item colour unchanged; the later ones must differ from
        // it and from each other.
        Assert.Equal(item, colours[0]);
        Assert.Equal(colours.Count, colours.Distinct().Count());
        // A grey preset still gives the pairs distinct colours.
        var grey = Enumerable.Range(0, 4).Select(i => ColorHelper.PortalColor(new Engine.Color(0.9f, 0.9f, 0.9f), i));
        Assert.Equal(4, grey.Distinct().Count());
    }

    [Fact]
    public void Every_template_of_the_library_that_the_view_builds_is_registered()
    {
        // The names come from a new library's defaults, not from loaded content.
        var names = new TemplateLibrarySO();
        foreach (var name in new[] { names.EndPointTemplate, names.CollectibleTemplate, names.PortalTemplate,
                     names.HintTemplate, names.AvailablePathTemplate })
            Assert.True(GameTemplates.Registry.Contains(name), name);
    }
}
