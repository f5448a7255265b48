using Ariadne.Engine.Input;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Game.Shell.Catalog.SidePlays;
using Ariadne.Game.Shell.UI;
using Ariadne.Game.Tests.Shell.Startup;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Lattice;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Popups;

/// <summary>Typing in a popup that reads text while the keyboard's focus ring stands on one of its buttons.</summary>
public sealed class TextEntryPopupTests
{
    private static readonly string Code = MazeCode.Encode(MazeCodes.Find(new MazeCodeOrder
    {
        LatticeType = LatticeTypeEnum.Square,
        Width = 5,
        Height = 5,
        Seed = 3,
    }).Order!);

    [Fact]
    public void Space_and_Enter_typed_in_the_code_popup_are_the_typings_own_not_presses_of_the_focused_button()
    {
        using var data = new TempFolder("ariadne-code-keys-");
        using var game = new ShellHarness(data);
        game.Preferences.SetInt(UserDataManager.KEY_POLICY, 1);
        game.StartUp();
        game.Backend.Services.Get<IClipboard>().SetText("ZZZZZZ");
        game.Tap("Menu Canvas/Scroll View/Content/CodeRow/PlayACodeButton");
        game.Run(0.6);
        var popup = game.Find<CodeEntryPopupUIController>();
        Assert.True(popup.IsOpen);

        // The keyboard's focus ring is brought onto the Paste button, as a player moving about with the arrows.
        var navigator = game.Find<FocusNavigator>();
        KeyCode[] moves = [KeyCode.Down, KeyCode.Down, KeyCode.Left, KeyCode.Down, KeyCode.Left, KeyCode.Down];
        foreach (var key in moves)
        {
            if (navigator.Focused?.Node.Name == "PasteButton") break;
            game.Backend.ScriptedInput.EnqueueKeyPress(key);
            game.Step(2);
        }
        Assert.True(navigator.IsVisible);
        Assert.Equal("PasteButton", navigator.Focused?.Node.Name);

        // The code typed in its groups with spaces between them: each space is a press of the Space key too.
        var groups = Code.Split('-');
        for (var i = 0; i < groups.Length; i++)
        {
            if (i > 0) TypeSpace(game);
            game.Backend.ScriptedInput.EnqueueText(groups[i].ToLowerInvariant(), perFrame: 2);
            game.Step(groups[i].Length);
        }
        Assert.Equal(MazeCode.Normalize(Code), popup.Typed);   // nothing was pasted over it
        Assert.Equal("PasteButton", navigator.Focused?.Node.Name);

        game.Backend.ScriptedInput.EnqueueKeyPress(KeyCode.Enter);
        game.Step(3);
        Assert.Equal(Code, Assert.IsType<CodePlay>(UserDataManager.CurrentSidePlay).Code);
        Assert.Equal(MazeCode.Normalize(Code), popup.Typed);
    }

    private static void TypeSpace(ShellHarness game)
    {
        var keys = new HashSet<KeyCode> { KeyCode.Space };
        var input = game.Backend.ScriptedInput;
        input.Enqueue(new InputSnapshot { KeysPressed = keys, KeysHeld = keys, TextEntered = " " });
        input.Enqueue(new InputSnapshot { KeysReleased = keys });
        game.Step(2);
    }
}
