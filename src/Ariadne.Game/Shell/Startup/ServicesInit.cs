using Ariadne.Engine.Core;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Starts the outside services (analytics, crash breadcrumbs, remote configuration) and checks their dependencies on a
/// worker thread; the start-up sequence polls <see cref="IsReady"/> each frame.
/// </summary>
public sealed class ServicesInit : Component
{
    private volatile bool _isReady;
    private volatile object? _app;

    /// <summary>The dependency check run on a worker: null when every dependency is available, else its status.</summary>
    public Func<string?> DependencyCheck { get; set; } = () => null;

    /// <summary>Whether the outside services are ready (written once, from a worker thread).</summary>
    public bool IsReady => _isReady;

    /// <summary>The services' application handle once they are ready.</summary>
    public object? App => _app;

    /// <summary>Starts the check; its result arrives on a worker thread.</summary>
    public Task Init()
    {
        DebugHelper.Log("(ServicesInit) log level: " + (IsDevelopment ? "debug" : "warning"));
        var check = DependencyCheck;
        return Task.Run(() =>
        {
            string? status;
            try
            {
                status = check();
            }
            catch (Exception e)
            {
                status = e.GetType().Name + ": " + e.Message;
            }
            if (status is null)
            {
                _app = new object();
                _isReady = true;
                DebugHelper.Log("(ServicesInit) the outside services are ready");
            }
            else
            {
                DebugHelper.LogError("(ServicesInit) could not resolve all dependencies: " + status);
            }
        });
    }

    private static bool IsDevelopment =>
#if DEBUG
        true;
#else
        false;
#endif

    protected override void OnDestroy() => _app = null;
}
