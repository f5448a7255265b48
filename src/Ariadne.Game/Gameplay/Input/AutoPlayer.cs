using System.Numerics;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>
/// A built-in player that solves the maze on screen by itself. Whenever the play takes input and the hero stands
/// still, it thinks for a moment, finds the shortest way to the exit (a swipe never enters a portal, so the first
/// move is an open side or a tunnel), and swipes toward the first point of it: a finger drag queued into the
/// merged input, so that it goes through the HUD's swipe detector exactly as a person's would.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>Frames of a synthetic flick: the finger goes down, moves for three frames, and lifts.</summary>
    public const int SWIPE_MOVE_FRAMES = 3;

    /// <summary>Length of a synthetic swipe as a fraction of the screen diagonal.</summary>
    public const float SWIPE_LENGTH = 0.22f;

    private readonly GameHost _host;
    private readonly InputMergingSource _input;
    private readonly Random _random;
    private double _readyAt = double.NaN;
    private bool _disposed;

    public AutoPlayer(GameHost host, InputMergingSource input, int seed = 1)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _random = new Random(seed);
        _host.FrameEnded += OnFrameEnded;
    }

    /// <summary>Shortest think time before a swipe, in game seconds.</summary>
    public float ThinkSeconds { get; set; } = 0.25f;

    /// <summary>Largest extra think time drawn per swipe, in game seconds.</summary>
    public float ThinkJitterSeconds { get; set; } = 0.2f;

    /// <summary>Swipes queued so far.</summary>
    public int SwipeCount { get; private set; }

    /// <summary>Whether the player plays.</summary>
    public bool Enabled { get; set; } = true;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.FrameEnded -= OnFrameEnded;
    }

    private void OnFrameEnded(GameHost host)
    {
        if (!Enabled || _input.Pending > 0) return;
        var hud = host.Scenes.FindComponent<GameUIController>();
        if (hud is null || !hud.IsListeningToUserInput || hud.IsPaused || hud.IsPlayOver)
        {
            _readyAt = double.NaN;
            return;
        }
        var maze = hud.GetComponent<MazeController>();
        var hero = host.Scenes.FindComponent<CharacterHeroController>();
        if (maze is not { HasMaze: true } || hero?.CurrentLatticePoint is not { } here || hero.State != CharacterStateEnum.Idle)
        {
            _readyAt = double.NaN;
            return;
        }
        var now = host.Time.Time;
        if (double.IsNaN(_readyAt))
        {
            _readyAt = now + ThinkSeconds + _random.NextDouble() * ThinkJitterSeconds;
            return;
        }
        if (now < _readyAt) return;
        _readyAt = double.NaN;
        if (FindAngle(maze, here) is not { } angle)
        {
            DebugHelper.LogWarning($"(AutoPlayer) no way to the exit from ({here.Cell.X}, {here.Cell.Y})");
            Enabled = false;
            return;
        }
        QueueSwipe(angle, host.Window.Size);
    }

    /// <summary>The swipe angle that moves the hero from <paramref name="here"/> toward the exit, or null.</summary>
    public static float? FindAngle(MazeController maze, LatticePoint here)
    {
        ArgumentNullException.ThrowIfNull(maze);
        ArgumentNullException.ThrowIfNull(here);
        if (NextStepToExit(maze, here) is not { } next) return null;
        var aim = next.Position;
        if (maze.LatticeType == LatticeTypeEnum.Triangle)
        {
            LatticePoint? onward = null;
            var count = 0;
            foreach (var p in maze.MazeExplorer.GetReachableLatticePointsNeighbourOf(next, withPortals: false))
            {
                if (p.Cell == here.Cell) continue;
                onward = p;
                count++;
            }
            if (count == 1) aim = (next.Position + onward!.Position) * 0.5f;
        }
        var direct = AngleHelper.SignedAngleFromUp(aim - here.Position);
        if (Leads(maze, here, direct, next)) return direct;
        // The direct aim is ambiguous (two options in one direction): look for an angle that gives this option.
        for (var step = 1; step <= 36; step++)
        {
            foreach (var sign in (ReadOnlySpan<int>)[1, -1])
            {
                var angle = direct + sign * step * 2.5f;
                if (Leads(maze, here, angle, next)) return angle;
            }
        }
        return null;
    }

    private static bool Leads(MazeController maze, LatticePoint here, float angle, LatticePoint next) =>
        maze.GetDestinationAtAngle(here, angle)?.NextPoint.Cell == next.Cell;

    /// <summary>The first point of a shortest way from <paramref name="here"/> to the exit whose first move a swipe
    /// can make (no portal); portals may be taken further on.</summary>
    public static LatticePoint? NextStepToExit(MazeController maze, LatticePoint here)
    {
        var exit = maze.ExitPoint;
        if (exit is null || exit.Cell == here.Cell) return null;
        var explorer = maze.MazeExplorer;
        var firstStep = new Dictionary<Vector2Int, LatticePoint>();
        var queue = new Queue<LatticePoint>();
        var seen = new HashSet<Vector2Int> { here.Cell };
        foreach (var p in explorer.GetReachableLatticePointsNeighbourOf(here, withPortals: false))
        {
            if (!seen.Add(p.Cell)) continue;
            firstStep[p.Cell] = p;
            queue.Enqueue(p);
        }
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            var first = firstStep[p.Cell];
            if (p.Cell == exit.Cell) return first;
            foreach (var q in explorer.GetReachableLatticePointsNeighbourOf(p, withPortals: true))
            {
                if (!seen.Add(q.Cell)) continue;
                firstStep[q.Cell] = first;
                queue.Enqueue(q);
            }
        }
        return null;
    }

    private void QueueSwipe(float angle, Vector2Int screen)
    {
        var size = new Vector2(Math.Max(1, screen.X), Math.Max(1, screen.Y));
        var length = size.Length() * SWIPE_LENGTH;
        var from = size * 0.5f;
        var to = from + SwipeMath.ScreenDirection(angle) * length;
        const int id = 90;
        _input.Enqueue(new InputSnapshot { Touches = [new TouchPoint(id, from, TouchPhase.Began)] });
        var previous = from;
        for (var i = 1; i <= SWIPE_MOVE_FRAMES; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)SWIPE_MOVE_FRAMES);
            _input.Enqueue(new InputSnapshot { Touches = [new TouchPoint(id, p, TouchPhase.Moved, p - previous)] });
            previous = p;
        }
        _input.Enqueue(new InputSnapshot { Touches = [new TouchPoint(id, to, TouchPhase.Ended)] });
        SwipeCount++;
    }
}
