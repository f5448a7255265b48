/*
 * Measures whether the catalog's colours can be told from their grounds on the Light theme, and
 * whether the Dark theme gets its own colours back. A test starts the catalog, applies a theme
 * through its theme view and reads the colours the view has given to rings, stars, texts and
 * marks. Because what is seen results from tints and transparency, helpers first multiply and
 * blend the colours as drawn, then compare contrast ratios. The pursuit badge is part of a
 * texture, so its colour is looked up pixel by pixel.
 */
using Ariadne.Engine;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Catalog.SidePlays;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Tests.Shell.Startup;

namespace Ariadne.Game.Tests.Shell.Catalog;

/// <summary>The catalog's colours on the Light theme stand out from its pale grounds; the other themes keep
/// theirs.</summary>
public sealed class CatalogThemeContrastTests
{
    /// <summary>
    /// The same lowest ratio of 3 to 1 is applied to shapes and to texts.
    /// </summary>
    private const float MIN_CONTRAST = 3f;

    private static ShellHarness Catalog()
    {
        var game = new ShellHarness();
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        return game;
    }

    /// <summary>
    /// Tinting multiplies channel by channel, alpha included: white leaves the other colour as it
    /// is, and two alphas of 0.5 give 0.25.
    /// </summary>
    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Blends a translucent colour onto a ground taken as opaque. White at alpha 0.2 over a grey of
    /// 0.5 gives 0.5 + 0.5 × 0.2 = 0.6.
    /// </summary>
    private static Color Over(Color top, Color ground) =>
        new(ground.R + (top.R - ground.R) * top.A, ground.G + (top.G - ground.G) * top.A,
            ground.B + (top.B - ground.B) * top.A, 1f);

    /// <summary>
    /// The colour is blended first, since a faint one may contrast well as a plain value and yet
    /// nearly vanish on its ground.
    /// </summary>
    private static void AssertStandsOut(Color colour, Color ground, string what)
    {
        var ratio = ColorHelper.ContrastRatio(Over(colour, ground), ground);
        Assert.True(ratio >= MIN_CONTRAST, $"{what} {colour} has {ratio:0.00}:1 against {ground}");
    }

    /// <summary>The reddest pixel of the daily card's marks (the pursuit badge), as drawn.</summary>
    private static Color DrawnBadge(Image marks)
    {
        var texture = marks.Sprite!.Texture!;
        // Black has a red lead of 0, so only pixels with more red than green can replace it. A
        // texture without any returns black, which then fails the test's check for red.
        var best = Color.Black;
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
            {
                var p = texture.GetPixel(x, y);
                // Nearly opaque pixels alone count, which leaves out soft edges whose colour is
                // not the badge's full one.
                if (p.A > 0.99f && p.R - p.G > best.R - best.G) best = p;
            }
        return Times(best, marks.Color);
    }

    [Fact]
    public void On_the_light_theme_the_rings_stars_and_gold_stand_out_from_the_cards()
    {
        using var game = Catalog();
        var theme = game.Find<CatalogThemeView>();
        theme.Apply(ThemeEnum.Light);
        var card = theme.CardFaces[0].Color;
        var ground = CatalogThemeView.BackgroundOf(ThemeEnum.Light);

        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(theme.Rings);
        foreach (var ring in theme.Rings)
        {
            var material = ring.Material!;
            // White is the fallback when the material lacks the property, and it leaves the ring's
            // own colour unchanged in the product.
            AssertStandsOut(Times(material.GetColor("_Color", Color.White), ring.Color), card, "a ring's fill");
            AssertStandsOut(Times(material.GetColor("_BackColor", Color.White), ring.Color), card, "a ring's track");
        }
        Assert.NotEmpty(theme.CardStars);
        foreach (var star in theme.CardStars) AssertStandsOut(star.Color, card, "a card's star");
        // The header lies on the catalog's background and not on a card, so it is measured against
        // that, with its own transparency set aside.
        foreach (var gold in theme.HeaderGold) AssertStandsOut(gold.Color.WithAlpha(1f), ground, "the header's gold");
        foreach (var text in theme.GoldTexts) AssertStandsOut(text.Color, card, "a gold text");

    }

    [Fact]
    public void The_pursuit_badge_is_a_deep_red_over_the_light_cards()
    {
        using var game = Catalog();
        var theme = game.Find<CatalogThemeView>();
        var daily = game.Find<DailyCardUIController>();
        // The pursuer picture is shown whatever today's mode is, and before the theme is applied,
        // so that the theme colours the marks being measured.
        PackPictures.Show(daily.Picture!, Ariadne.Mazes.Lattice.LatticeTypeEnum.Hexagon, PackPictures.Modes.Pursuer);
        theme.Apply(ThemeEnum.Light);
        var marks = daily.Picture!.Node.FindChild(PackPictures.MARKS_NAME)!.GetComponent<Image>()!;
        var badge = DrawnBadge(marks);
        // Contrast alone would accept a dark grey, so red must also be more than twice green and
        // twice blue.
        Assert.True(badge.R > 2f * badge.G && badge.R > 2f * badge.B, $"the badge {badge} is not red");
        AssertStandsOut(badge, theme.CardFaces[0].Color, "the pursuit badge");
        // The picture itself carries no badge, so the text colour's tint cannot take the red away.
        Assert.DoesNotContain(theme.CardIcons, icon => icon == marks);
    }

    [Fact]
    public void Back_on_the_dark_theme_the_cards_take_their_dark_colours_again()
    {
        using var game = Catalog();
        var theme = game.Find<CatalogThemeView>();
        // Light goes first so that its changes are there to be undone; applying Dark straight away
        // could pass on the colours the catalog started with.
        theme.Apply(ThemeEnum.Light);
        theme.Apply(ThemeEnum.Dark);
        foreach (var ring in theme.Rings)
        {
            Assert.Equal(CatalogThemeView.Gold, ring.Color);
            Assert.Equal(Color.White, ring.Material!.GetColor("_Color", Color.White));
            // The expected alpha of 0.2 differs from the plain white fallback, so the track's
            // colour must really be set on the material.
            Assert.Equal(Color.White.WithAlpha(0.2f), ring.Material.GetColor("_BackColor", Color.White));
        }
        foreach (var star in theme.CardStars) Assert.Equal(WinStarsColors.Earned, star.Color);
        foreach (var marks in theme.CardMarks) Assert.Equal(Color.White, marks.Color);
    }
}
