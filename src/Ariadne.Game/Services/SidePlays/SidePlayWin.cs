namespace Ariadne.Game.Services.SidePlays;

/// <summary>A won side play: the swipes (null until the play's own count is known) and the seconds it took.</summary>
public readonly record struct SidePlayWin(int? Swipes, double Seconds);
