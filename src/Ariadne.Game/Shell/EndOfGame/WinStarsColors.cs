using Ariadne.Engine;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>The colours of earned and missing stars, shared by the Win screen, the cards and the statistics.</summary>
public static class WinStarsColors
{
    public static readonly Color Earned = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color Missing = new(1f, 1f, 1f, 0.16f);
    public static readonly Color NewBest = new(0.55f, 0.95f, 0.6f, 1f);
}
