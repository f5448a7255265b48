namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// A run's own end of play, taken before the registered <see cref="IEndOfPlayHandler"/>: the built-in player's runs
/// go from maze to maze without the end-of-game screens. Registered in the host's services.
/// </summary>
public sealed record EndOfPlayOverride(IEndOfPlayHandler Handler);
