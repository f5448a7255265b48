/*
 * Walks the running game from the catalog to the end of a maze, saving pictures on the way. Start
 * prepares the folder, hands DoTour to the host's sequences and returns without waiting for it to
 * finish. DoTour yields waits so the game can run between steps. The order matters: the code
 * played in the popup opens the game scene that the last part waits for.
 */
using System.Collections;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Shell.Catalog.SidePlays;

/// <summary>
/// A development tour of the side plays' screens (<c>ARIADNE_SIDEPLAY_SHOTS=DIR</c>): the catalog's top with the
/// Daily card, the "My packs" section, the code popup refusing a typo, then a code's maze won at once and its
/// end-of-game screen with the code, each saved as a picture; then the game quits. It changes the player's state:
/// use a scratch data folder.
/// </summary>
public sealed class SidePlayTour
{
    public const string ENVIRONMENT_VARIABLE = "ARIADNE_SIDEPLAY_SHOTS";

    private readonly GameHost _host;
    private readonly string _folder;
    private readonly string _suffix;

    private SidePlayTour(GameHost host, string folder, string suffix)
    {
        _host = host;
        _folder = folder;
        _suffix = suffix;
    }

    public static SidePlayTour Start(GameHost host, string folder, string suffix)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The folder is made absolute once, so later changes of the current directory do not move
        // the pictures.
        var tour = new SidePlayTour(host, Path.GetFullPath(folder), suffix);
        Directory.CreateDirectory(tour._folder);
        host.Sequences.Start(tour.DoTour());
        return tour;
    }

    private IEnumerator Shot(string name) => TourShot.Take(_host, Path.Combine(_folder, $"{name}-{_suffix}.png"));

    private IEnumerator DoTour()
    {
        // Either screen may come first, so the wait ends on whichever appears; the popup is
        // accepted before the menu is awaited alone.
        yield return Wait.Until(() => _host.Scenes.FindComponent<MenuSceneUIController>() is not null
            || PersistenceManager.PrivacyPopupUIController is { IsOpen: true });
        yield return Wait.RealSeconds(1.0);
        if (PersistenceManager.PrivacyPopupUIController is { IsOpen: true } privacy)
        {
            privacy.OnClickCheckBox();
            privacy.OnClickAcceptAndPlay();
            yield return Wait.RealSeconds(0.8);
        }
        yield return Wait.Until(() => _host.Scenes.FindComponent<MenuSceneUIController>() is not null);
        var menu = _host.Scenes.FindComponent<MenuSceneUIController>()!;
        yield return Wait.RealSeconds(0.6);
        yield return Shot("20-daily-card");
        if (menu.ScrollRect is { } scroll)
        {
            // 0 is the bottom of the list, where the player's packs are, and 1 the top.
            scroll.VerticalNormalizedPosition = 0f;
            yield return Wait.RealSeconds(0.6);
            yield return Shot("21-my-packs");
            scroll.VerticalNormalizedPosition = 1f;
        }
        var popup = _host.Scenes.FindComponent<DailyCardUIController>()?.CodePopup?.Invoke();
        if (popup is not null)
        {
            popup.Open();
            yield return Wait.RealSeconds(0.8);
            // Differs from the code pasted below only in its last character. It goes in one
            // character per frame through the clipboard, overwriting what the clipboard held.
            foreach (var c in "1KCTGY7Y9RS3EW7N4A")
            {
                _host.Services.Get<Engine.Input.IClipboard>().SetText(c.ToString());
                popup.OnPasteClickedAppend();
                yield return null;
            }
            popup.OnPlayClicked();
            yield return Wait.RealSeconds(0.4);
            yield return Shot("22-code-typo");
            // The refusal left the popup open. This paste replaces the typed text, drops the
            // dashes and clears the error.
            _host.Services.Get<Engine.Input.IClipboard>().SetText("1KCTGY-7Y9RS3-EW7N49");
            popup.OnPasteClicked();
            yield return Wait.RealSeconds(0.3);
            yield return Shot("23-code-typed");
            popup.OnPlayClicked();
        }
        yield return Wait.Until(() => _host.Scenes.FindComponent<GameController>() is { IsStarted: true });
        yield return Wait.RealSeconds(0.5);
        // The wait above ensures that the controller exists and has started.
        _host.Scenes.FindComponent<GameController>()!.AttemptCheatWin();
        yield return Wait.RealSeconds(6.0);
        yield return Shot("24-code-end");
        _host.Quit();
    }
}
