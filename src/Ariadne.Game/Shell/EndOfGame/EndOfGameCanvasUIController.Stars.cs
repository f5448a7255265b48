namespace Ariadne.Game.Shell.EndOfGame;

public sealed partial class EndOfGameCanvasUIController
{
    /// <summary>The Win screen's stars, swipes against par and bests.</summary>
    public WinStarsPanel? WinStars { get; set; }

    /// <summary>Shows the last won play's result (hidden when the game context holds none).</summary>
    private void ShowWinStars() => WinStars?.Show(GameContext.CurrentOrNull?.LastWin);

    /// <summary>A win that earns a key shows its stars too, except the first key's, whose notice takes that
    /// place.</summary>
    private void ShowNewKeyStars()
    {
        if (Progression.Profile.UserDataManager.HasWonItsFirstKey) ShowWinStars();
        else WinStars?.Show(null);
    }
}
