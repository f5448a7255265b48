/*
 * Measures where the screens really place their elements, for right-to-left languages and for
 * several window sizes. Each case starts a full harness with its language or size set before
 * StartUp, passes the privacy popup by tapping, and then compares bounds in canvas coordinates.
 * Popups are given time to finish opening before they are measured.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;
using Ariadne.Game.Tests.Shell.Startup;

namespace Ariadne.Game.Tests.Shell.UI;

public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Horizontal centre of an element on its canvas. Inactive nodes are found too, and a wrong
    /// path throws with the path in the message instead of failing later on a null.
    /// </summary>
    private static float X(ShellHarness game, string path)
    {
        var node = game.Host.Scenes.Find(path, includeInactive: true) ?? throw new InvalidOperationException("No " + path);
        return node.GetComponent<UIRect>()!.CanvasBounds.Center.X;
    }

    [Theory]
    [InlineData(Language.ARABIC, true)]
    [InlineData(Language.PERSIAN, true)]
    [InlineData(Language.ENGLISH, false)]
    public void Right_to_left_languages_mirror_the_screens_and_their_arrows(Language language, bool mirrored)
    {
        using var game = new ShellHarness();
        // The language option must be registered before StartUp, so that the screens come up in
        // that language.
        game.Backend.Services.Register(new ForcedLanguageOption(language));
        game.StartUp();
        game.Step(2);

        // The privacy question: the box stands after the sentence in reading order.
        Assert.Equal(mirrored, X(game, "Popups Canvas/PrivacyPopup/Panel/ConsentBox") > X(game, "Popups Canvas/PrivacyPopup/Panel/ConsentText"));
        game.Tap("Popups Canvas/PrivacyPopup/Panel/ConsentBox");
        Assert.True(PersistenceManager.PrivacyPopupUIController!.CheckboxStatus, "a tap finds the box where it is drawn");
        game.Tap("Popups Canvas/PrivacyPopup/Panel/AcceptButton");
        game.Run(1.0);

        // The catalog: the first card and the counters on the right, the settings button on the left.
        var menu = game.Find<MenuSceneUIController>();
        // Only cards visible in the hierarchy count, since hidden ones say nothing about the
        // layout; the first two in launcher order are compared.
        var cards = menu.Launchers.Where(l => l.Node.ActiveInHierarchy).Take(2)
            .Select(l => l.Node.GetComponent<UIRect>()!.CanvasBounds.Center.X).ToList();
        Assert.Equal(mirrored, cards[0] > cards[1]);

        // The settings popup: volume down on the right, and "next language" on the left pointing left.
        PersistenceManager.SettingsPopupUIController!.Open();
        game.Run(1.0);
        Assert.Equal(mirrored, X(game, "Popups Canvas/SettingsPopup/Panel/MasterVolumeDown") > X(game, "Popups Canvas/SettingsPopup/Panel/MasterVolumeUp"));
        Assert.Equal(mirrored, X(game, "Popups Canvas/SettingsPopup/Panel/LanguageNext") < X(game, "Popups Canvas/SettingsPopup/Panel/LanguagePrevious"));
        foreach (var arrow in new[] { "LanguageNext", "LanguagePrevious" })
        {
            var icon = game.Host.Scenes.Find($"Popups Canvas/SettingsPopup/Panel/{arrow}/Icon")!;
            // An arrow is turned round by a negative horizontal scale on its icon, so the sign
            // alone shows which way it points.
            Assert.Equal(mirrored, icon.LocalScale.X < 0f);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void Every_popup_fits_the_window_and_the_catalog_gains_columns_in_landscape(int width, int height)
    {
        using var game = new ShellHarness();
        // Set before StartUp, so that the first layout is already made for this window.
        game.Host.Window.SetSize(width, height);
        game.StartUp();
        game.Tap("Popups Canvas/PrivacyPopup/Panel/ConsentBox");
        game.Tap("Popups Canvas/PrivacyPopup/Panel/AcceptButton");
        game.Run(1.0);

        var menu = game.Find<MenuSceneUIController>();
        var columns = menu.Node.Scene!.FindComponent<CatalogLayout>()!.Columns;
        // Portrait must give exactly 3 columns, while landscape needs at least 5 and may have
        // more. The message reports the count and size of a failing case.
        Assert.True(width > height ? columns >= 5 : columns == 3, $"{columns} columns at {width}x{height}");
        var global = GlobalSceneUIController.Instance!;
        foreach (var popup in new Ariadne.Game.Shell.Popups.BasePopupUIController[]
        {
            global.SettingsPopupUIController!, global.PrivacyPopupUIController!, global.ReviewPopupUIController!,
            global.QuitPopupUIController!, menu.UnlockMazePackPopup!, menu.UnlockBlockPopup!,
        })
        {
            // Popups are opened one at a time and closed again, so each is measured without the
            // previous one still open.
            popup.Open();
            game.Run(1.0);
            var canvas = popup.Node.GetComponentInParent<Canvas>()!;
            // The screen is taken from the popup's own canvas and not from the window's pixels,
            // because the panel's bounds are in canvas units.
            var screen = new Ariadne.Engine.Rendering.Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            var panel = popup.SubpanelTransform!.GetComponent<UIRect>()!.CanvasBounds;
            Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.XMax <= screen.XMax && panel.YMax <= screen.YMax,
                $"{popup.Node.Name} at {panel} in a {screen} screen");
            popup.Close();
            game.Run(1.0);
        }
    }
}
