using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Tests.Shell.Startup;

namespace Ariadne.Game.Tests.Shell.Catalog;

public sealed class CatalogTests
{
    /// <summary>
    /// The preference must be stored before StartUp, so that the start runs with consent already
    /// given. The caller owns the harness and disposes it.
    /// </summary>
    private static ShellHarness StartedWithConsent()
    {
        var game = new ShellHarness();
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        return game;
    }

    /// <summary>
    /// First throws when no launcher carries the pack's id, so a missing card fails here and not as
    /// a null later on.
    /// </summary>
    private static MazePackLauncherUIController Card(ShellHarness game, MazePackIDEnum pack) =>
        game.Find<MenuSceneUIController>().Launchers.First(l => l.MazePackID == pack);

    [Fact]
    public void A_locked_pack_without_a_key_punches_its_lock_and_slides_in_the_mazes_still_needed()
    {
        using var game = StartedWithConsent();
        var menu = game.Find<MenuSceneUIController>();
        var card = Card(game, MazePackIDEnum.CLA_ROUND);
        Assert.False(card.IsUnlocked);

        game.Tap(card.LaunchButton!);
        // After 0.1 seconds the punch is still under way, so the lock's scale differs from its
        // resting value of 1. Much later it would have settled and the check would fail.
        game.Run(0.1);
        Assert.NotEqual(1f, card.LockImage!.Node.LocalScale.X);
        game.Run(0.3);
        Assert.Equal(MenuSceneUIController.NOTIFICATION_SHOWN_Y, menu.NotificationKeyProgressPanel!.LocalPosition.Y, 1);
        int previous = 0, next = 0;
        var progress = 0f;
        // The expected number is computed by the key progress rules instead of being written out,
        // so a change to those rules does not break the test.
        UserDataManager.GetDetailledKeyProgress(0, ref previous, ref next, ref progress);
        Assert.Contains(next.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.NotificationKeyProgressText!.Text);
        // Three seconds are enough for the notification to slide back to 0; the refused tap must
        // also leave the player in the catalog.
        game.Run(3.0);
        Assert.Equal(0f, menu.NotificationKeyProgressPanel.LocalPosition.Y, 1);
        Assert.Equal(ApplicationHelper.CATALOG_SCENE_NAME, ApplicationHelper.CurrentSceneName);
    }

    [Fact]
    public void A_key_unlocks_a_pack_once_even_with_two_taps_and_the_pack_opens()
    {
        using var game = StartedWithConsent();
        // With a single key the unlock can be paid for just once, which makes the balance after
        // the double tap meaningful.
        UserDataManager.UserData.SetNbKey(1);
        var card = Card(game, MazePackIDEnum.CLA_ROUND);

        game.Tap(card.LaunchButton!);
        var popup = game.Find<MenuSceneUIController>().UnlockMazePackPopup!;
        Assert.True(popup.IsOpen);
        game.Run(0.6);
        var confirm = game.Button("Menu Canvas/Popups/UnlockMazePackPopup/Panel/UnlockButton");
        // Both clicks come without a frame in between, so the guard against a second unlock must
        // take effect during the first click and cannot wait for the popup to close.
        confirm.Click();
        confirm.Click();
        Assert.Equal(0, UserDataManager.NbKeys);
        game.Run(2.0);

        Assert.True(card.IsUnlocked);
        Assert.NotNull(UserDataManager.GetLauncherCompletion(MazePackIDEnum.CLA_ROUND));
        Assert.Equal(ShellScenes.GAME_SCENE_NAME, ApplicationHelper.CurrentSceneName);
        Assert.Equal(MazePackIDEnum.CLA_ROUND, game.Find<StandInGameScene>().Pack);
    }

    [Fact]
    public void A_new_players_first_card_opens_the_tutorial_maze()
    {
        using var game = StartedWithConsent();
        game.Tap(Card(game, MazePackIDEnum.CLA_RECT).LaunchButton!);
        game.Run(1.5);
        Assert.Equal(ShellScenes.GAME_SCENE_NAME, ApplicationHelper.CurrentSceneName);
        // The tapped card is CLA_RECT, but a player without progress is sent to the tutorial pack
        // instead.
        Assert.Equal(MazePackIDEnum.TEST_TUTO, game.Find<StandInGameScene>().Pack);
        Assert.Null(game.Host.Scenes.GetSceneByName(ApplicationHelper.CATALOG_SCENE_NAME));
    }

    /// <summary>
    /// With a displayed size of 100, 37 wins give 37%. 120 wins would be 120%, which the card caps
    /// at 100%.
    /// </summary>
    [Theory]
    [InlineData(37, "37%")]
    [InlineData(120, "100%")]
    public void A_card_shows_the_share_of_the_displayed_pack_size_won(int won, string expected)
    {
        using var game = StartedWithConsent();
        // The expected percentages hold only for this size, so a changed default fails here with a
        // clear cause.
        Assert.Equal(100, UserDataManager.DisplayedPackSize);
        var completion = UserDataManager.GetLauncherCompletion(MazePackIDEnum.CLA_RECT)!;
        for (var i = 0; i < won; i++) completion.IncreaseNbWonMaze();
        var card = Card(game, MazePackIDEnum.CLA_RECT);
        // The card is set up again because the wins were added after the catalog had drawn it.
        card.Setup(completion, alwaysUnlocked: false);
        Assert.Equal(expected, card.ProgressPercentTxt!.Text);
    }

    [Fact]
    public void Themes_colour_the_sections_and_the_settings_popup_marks_and_saves_the_choice()
    {
        using var game = StartedWithConsent();
        var menu = game.Find<MenuSceneUIController>();
        var settings = PersistenceManager.SettingsPopupUIController!;
        game.Tap("Menu Canvas/Header/SettingsButton");
        Assert.True(settings.IsOpen);
        game.Run(0.6);
        game.Tap("Popups Canvas/SettingsPopup/Panel/ThemeButton2");
        // The button's suffix 2 is the number of the Light theme, which also names its selection
        // mark.
        Assert.Equal(ThemeEnum.Light, UserDataManager.Theme);
        // The mark of a theme that is not chosen is inactive, so the search has to include
        // inactive nodes to find it.
        Assert.True(game.Host.Scenes.Find("Popups Canvas/SettingsPopup/Panel/ThemeSelected2", includeInactive: true)!.ActiveSelf);
        Assert.False(game.Host.Scenes.Find("Popups Canvas/SettingsPopup/Panel/ThemeSelected1", includeInactive: true)!.ActiveSelf);
        settings.Close();
        game.Run(0.6);
        var light = ConfigAssetsManager.GameConfig.LightMazePackBlockBGColor;
        Assert.All(menu.Blocks, b => Assert.Equal(light, b.BgImage!.Color));
        Assert.Equal(ThemeEnum.Light, UserDataManager.UserData.ChosenTheme);
    }
}

public sealed class SettingsPopupTests
{
    [Fact]
    public void The_language_and_the_volumes_chosen_in_the_settings_are_kept_for_the_next_run()
    {
        // The folder belongs to the test and not to a harness, because it must outlive the first
        // run for the second to read it.
        var data = new TestSupport.TempFolder("ariadne-settings-");
        try
        {
            // This cannot be a using variable, since Restart's result is assigned to it below.
            var game = new ShellHarness(data);
            game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
            game.StartUp();
            var settings = PersistenceManager.SettingsPopupUIController!;
            game.Tap("Menu Canvas/Header/SettingsButton");
            game.Run(0.6);
            game.Tap("Popups Canvas/SettingsPopup/Panel/LanguageNext");
            game.Tap("Popups Canvas/SettingsPopup/Panel/LanguageNext");
            var chosen = Game.Shell.Localization.LocalizationManager.Instance!.ForcedLanguageIndex;
            // If the choice were still the device's language, the comparison after the restart
            // would prove nothing.
            Assert.NotEqual(Language.DEVICE, chosen);
            Assert.Equal(Game.Shell.UI.ShellPreferences.NativeName(chosen), settings.LanguageLabel!.Text);
            game.Tap("Popups Canvas/SettingsPopup/Panel/MusicVolumeDown");
            game.Tap("Popups Canvas/SettingsPopup/Panel/MusicVolumeDown");
            Assert.Equal("80%", settings.MusicVolumeText!.Text);
            var music = PersistenceManager.SoundManager!.AudioManager.Group(Engine.Audio.PlaybackGroup.Music);
            Assert.Equal(0.8f, music.MixVolume, 3);
            // The choice is forced at once, but the selected language is only checked after two
            // frames have let it follow.
            game.Step(2);
            Assert.Equal(chosen, Game.Shell.Localization.LocalizationManager.Instance.SelectedLanguage);

            // The policy preference is not set again: like the language and the volume, it has to
            // come back from what the first run stored.
            game = game.Restart();
            game.StartUp();
            game.Step(2);
            Assert.Equal(chosen, Game.Shell.Localization.LocalizationManager.Instance!.ForcedLanguageIndex);
            Assert.Equal(0.8f, PersistenceManager.SoundManager!.AudioManager.Group(Engine.Audio.PlaybackGroup.Music).MixVolume, 3);
            game.Dispose();
        }
        finally
        {
            data.Dispose();
        }
    }
}
