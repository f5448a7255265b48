using System.Collections;
using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Sequences;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Asks for 60 frames per second when created; its sequence <see cref="LoadSceneOneAfter"/> waits
/// <see cref="loadTime"/> seconds of real time, then loads the scene registered second (build index 1). The game's
/// own start-up uses neither; a scene may start the sequence.
/// </summary>
public sealed class LoadAfter : Component
{
    /// <summary>Seconds of real time before the load.</summary>
    public float loadTime = 2.1f;

    protected override void Awake() => Host.Window.TargetFrameRate = 60;

    public IEnumerator LoadSceneOneAfter()
    {
        yield return Wait.RealSeconds(loadTime);
        var name = Scenes.GetNameByBuildIndex(1);
        if (name is null)
        {
            DebugHelper.LogWarning("LoadAfter: no scene has build index 1");
            yield break;
        }
        Scenes.Load(name, LoadSceneMode.Single);
    }
}
