using System.Diagnostics;
using Ariadne.Engine.Hosting;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// Counts the plays of a run — started, won, lost and why — and times each maze's loading, from the reading of its
/// record to the end of the first frame that shows it. Register it in the host's services as the
/// <see cref="IPlayObserver"/>.
/// </summary>
public sealed class PlayRecorder : IPlayObserver, IDisposable
{
    private readonly GameHost _host;
    private readonly Dictionary<GameOverEnum, int> _lostReasons = [];
    private readonly List<double> _mazeLoadMs = [];
    private readonly List<string> _mazeIds = [];
    private long _setupStarted = -1;

    public PlayRecorder(GameHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _host.FrameEnded += OnFrameEnded;
    }

    /// <summary>Plays whose set-up began.</summary>
    public int Started { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    /// <summary>Won and lost plays.</summary>
    public int Finished => Won + Lost;

    /// <summary>Losses by reason.</summary>
    public IReadOnlyDictionary<GameOverEnum, int> LostReasons => _lostReasons;

    /// <summary>Milliseconds from each maze's record to its first frame, in play order.</summary>
    public IReadOnlyList<double> MazeLoadMs => _mazeLoadMs;

    /// <summary>The id of each maze played, in play order.</summary>
    public IReadOnlyList<string> MazeIds => _mazeIds;

    /// <summary>Plays that showed the swipe tutorial.</summary>
    public int TutorialPlays { get; private set; }

    /// <summary>Raised after each won or lost play.</summary>
    public event Action<PlayRecorder>? PlayFinished;

    public void OnPlaySetupStarted()
    {
        Started++;
        _setupStarted = Stopwatch.GetTimestamp();
    }

    public void OnPlayStarted()
    {
        _mazeIds.Add(UserDataManager.GetLastLoadedGameMaze()?.ID ?? "");
        if (_host.Scenes.FindComponent<GameUIController>()?.IsTutorial == true) TutorialPlays++;
    }

    public void OnPlayWon()
    {
        Won++;
        PlayFinished?.Invoke(this);
    }

    public void OnPlayLost(GameOverEnum reason)
    {
        Lost++;
        _lostReasons[reason] = _lostReasons.GetValueOrDefault(reason) + 1;
        PlayFinished?.Invoke(this);
    }

    public void Dispose() => _host.FrameEnded -= OnFrameEnded;

    private void OnFrameEnded(GameHost host)
    {
        if (_setupStarted < 0) return;
        _mazeLoadMs.Add(Stopwatch.GetElapsedTime(_setupStarted).TotalMilliseconds);
        _setupStarted = -1;
    }
}
