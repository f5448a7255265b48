using Ariadne.Engine.Input;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Daily;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Game.Services.UserPacks;
using Ariadne.Game.Shell.Catalog.SidePlays;
using Ariadne.Game.Shell.EndOfGame.SidePlays;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Tests.Services.Daily;
using Ariadne.Game.Tests.Shell.Startup;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Catalog;

/// <summary>The catalog's plays beyond its packs, through the real screens: a typed code, today's maze, a player's
/// own pack.</summary>
public sealed class SidePlayScreensTests
{
    private const string CATALOG = "Menu Canvas/Scroll View/Content/";

    /// <summary>
    /// The code is made from the order that the search returns, so it describes the maze that was
    /// found.
    /// </summary>
    private static readonly string Code = MazeCode.Encode(MazeCodes.Find(new MazeCodeOrder
    {
        LatticeType = LatticeTypeEnum.Square,
        Width = 5,
        Height = 6,
        Timer = true,
        Seed = 7,
    }).Order!);

    /// <summary>
    /// The clock is replaced before StartUp because the daily card chooses its maze while the
    /// catalog is built. Without a date the context keeps the clock it has.
    /// </summary>
    private static ShellHarness RealGame(TempFolder data, DateTime? now = null)
    {
        var game = new ShellHarness(data, registerScenes: scenes =>
            scenes.Register(Ariadne.Game.Gameplay.GameScene.NAME, Ariadne.Game.Gameplay.GameScene.Build));
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        if (now is { } local) game.Context.Daily.Clock = new SetClock(local);
        game.StartUp();
        return game;
    }

    [Fact]
    public void A_typed_code_is_refused_with_its_reason_then_played_and_its_end_screen_copies_it()
    {
        using var data = new TempFolder("ariadne-code-screen-");
        using var game = RealGame(data);
        game.Tap(CATALOG + "CodeRow/PlayACodeButton");
        game.Run(0.6);
        var popup = game.Find<CodeEntryPopupUIController>();
        Assert.True(popup.IsOpen);

        // Only the last character changes, to A or, if it already is A, to B, so the typed code
        // differs from the real one and its length stays valid.
        var typo = Code[..^1] + (Code[^1] == 'A' ? 'B' : 'A');
        // Lower case shows that typing is brought to capitals, and the extra ZZ that the length
        // limit holds. Twelve frames at three characters take up to 36, enough for the code with
        // its dashes.
        game.Backend.ScriptedInput.EnqueueText(typo.ToLowerInvariant() + "ZZ", perFrame: 3);
        game.Step(12);
        Assert.Equal(MazeCode.Normalize(Code)![..^1] + typo[^1], popup.Typed); // dashes dropped, capped at 18
        game.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Enter);
        game.Step(3);
        Assert.True(popup.IsOpen);
        var error = popup.ErrorText!;
        Assert.True(error.Node.ActiveSelf);
        Assert.Equal(TextsEnum.CODE_TYPO, error.Key);

        // Removing one character is enough only because the ZZ never entered the field; otherwise
        // the wrong letter would still be there.
        game.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Backspace);
        game.Backend.ScriptedInput.EnqueueText(Code[^1].ToString());
        game.Step(4);
        // Editing the code clears the old error before the next attempt to confirm.
        Assert.False(error.Node.ActiveSelf);
        game.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Enter);
        game.Step(3);
        Assert.IsType<CodePlay>(UserDataManager.CurrentSidePlay);

        game.WinPlay();
        var eog = game.WaitForEndOfGame();
        var panel = game.Find<SidePlayEndOfGamePanel>();
        Assert.True(panel.Node.ActiveInHierarchy);
        Assert.Equal(Code, panel.CodeText!.Text);
        Assert.False(eog.KeyCounterPanel!.ActiveSelf);
        Assert.Equal(0, UserDataManager.NbTotalWonMaze); // a code's win is no catalog win
        // The button is found below the panel and tapped like a player would, and the text is then
        // read back from the headless clipboard service.
        game.Tap(panel.Node.FindChild("CopyButton")!.GetComponent<Ariadne.Engine.UI.Button>()!);
        Assert.Equal(Code, game.Backend.Services.Get<IClipboard>().GetText());
        Assert.Equal(TextsEnum.CODE_COPIED, panel.CopyLabel!.Key);
    }

    [Fact]
    public void The_daily_card_plays_todays_maze_and_shows_it_done_with_the_streak_on_the_way_back()
    {
        using var data = new TempFolder("ariadne-daily-screen-");
        using var game = RealGame(data, new DateTime(2026, 12, 24, 20, 0, 0));
        var card = game.Find<DailyCardUIController>();
        Assert.Equal(new DateOnly(2026, 12, 24), card.ShownDate);
        Assert.True(card.PlayPanel!.ActiveSelf);
        Assert.False(card.DonePanel!.ActiveSelf);
        // The mode follows from the fixed date, so another date in this test may need another
        // expected text.
        Assert.Equal(TextsEnum.DAILY_MODE_PURSUIT, card.ModeText!.Key);

        game.Tap(CATALOG + "DailyCard/Face");
        game.WinPlay();
        game.WaitForEndOfGame().OnCatalogButtonClick();
        // The way back to the catalog takes time, and the side play must be cleared by its end, or
        // the next launch could still find it.
        game.Run(3.0);
        Assert.Null(UserDataManager.CurrentSidePlay);
        var result = game.Context.Daily.Results.Get(new DateOnly(2026, 12, 24))!;
        Assert.True(result.Won && result.WonOnTheDay);
        Assert.NotNull(result.Swipes); // the play's own count, kept at the win
        // The card is looked up again because the catalog was left and reopened; the earlier
        // reference belongs to the former scene.
        card = game.Find<DailyCardUIController>();
        Assert.True(card.DonePanel!.ActiveSelf);
        Assert.Equal(1, card.StreakText!.FormatValue);
        Assert.Equal(0, UserDataManager.NbTotalWonMaze);
    }

    [Fact]
    public void My_packs_show_each_pack_file_and_a_valid_one_is_played_from_its_first_maze()
    {
        using var data = new TempFolder("ariadne-mypacks-screen-");
        // The pack files have to be in place before the game starts, since the catalog builds its
        // cards from them.
        Directory.CreateDirectory(data.File("packs"));
        var mazes = new[] { 1u, 2u }.Select(s => MazeCodes.Find(new MazeCodeOrder
        {
            LatticeType = LatticeTypeEnum.Hexagon,
            Width = 5,
            Height = 5,
            Seed = s,
        }, $"SPE_DARK_00{s}").Record!).ToList();
        File.WriteAllText(data.File("packs/mine.json"), PackJson.Write(new PackContent { Id = "SPE_DARK", Dark = true, Mazes = mazes }));
        // An empty array is valid JSON but no pack, so it gets a card that shows a problem instead
        // of being left out.
        File.WriteAllText(data.File("packs/bad.json"), "[]");
        using var game = RealGame(data);
        var grid = game.Host.Scenes.Find(CATALOG + "Section MyPacks/Grid")!;
        var cards = grid.Children.Select(c => c.GetComponent<UserPackCardUIController>()!).ToList();
        // The cards follow the file names, so bad comes before mine, and the indexes below depend
        // on that.
        Assert.Equal(["bad", "mine"], cards.Select(c => c.Pack!.Title));
        Assert.True(cards[0].ProblemPanel!.ActiveSelf);
        Assert.False(cards[1].ProblemPanel!.ActiveSelf);

        // Clicking the card with a problem must start no play; this is checked before the valid
        // card sets one.
        cards[0].OnClicked();
        Assert.Null(UserDataManager.CurrentSidePlay);
        cards[1].OnClicked();
        game.WinPlay();
        Assert.Equal("SPE_DARK_001", game.Play.CurrentMaze!.ID);
        game.WaitForEndOfGame();
        // Progress is kept under the file's relative path and not under the pack id, which several
        // files may share.
        Assert.Equal(["SPE_DARK_001"], game.Context.UserPacks.Progress.WonOf("packs/mine.json"));
        Assert.Equal(0, UserDataManager.NbTotalWonMaze);
    }
}
