namespace Ariadne.Game.Gameplay.Navigation;

/// <summary>Raised by a character when it reaches the <see cref="MazeDestination.NextPoint"/> of a step.</summary>
public class MazeDestinationEventArgs : EventArgs
{
    public MazeDestinationEventArgs(MazeDestination destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Destination = destination;
    }

    public MazeDestination Destination { get; set; }
}
