namespace Ariadne.Game.Shell.Transitions;

public sealed partial class SceneTransitionUIController
{
    private void RegisterAsEndOfPlayHandler()
    {
    }
}
