/*
 * Checks how the current game context travels: entering one makes it current for the running flow
 * and for tasks and threads started from it, and disposing the scope brings back the one before.
 * Parallel flows keep separate user data, and a flow without a context gets an exception that
 * names the cause.
 */
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Tests;

public sealed class GameContextTests
{
    [Fact]
    public async Task An_entered_context_is_current_for_its_flow_and_what_it_starts_until_left()
    {
        var outer = new GameContext();
        var inner = new GameContext();
        using (outer.Enter())
        {
            Assert.Same(outer, GameContext.Current);
            using (inner.Enter())
            {
                Assert.Same(inner, GameContext.Current);
                Assert.Same(inner, await Task.Run(() => GameContext.Current));
                GameContext? onThread = null;
                // A new thread takes over the execution context at Start, so it sees the inner
                // context without entering it.
                var thread = new Thread(() => onThread = GameContext.CurrentOrNull);
                thread.Start();
                thread.Join();
                Assert.Same(inner, onThread);
            }
            Assert.Same(outer, GameContext.Current);
        }
    }

    [Fact]
    public async Task Flows_running_at_once_each_see_their_own_state()
    {
        using var barrier = new Barrier(2);
        int Run(int keys)
        {
            using var scope = new GameContext().Enter();
            ConfigAssetsManager.SetConfigAssets(new GameConfigSO(), new SettingsSO());
            UserDataManager.UserData.OffsetKey(keys);
            // Neither flow reads before both have written. With shared state the two would read
            // the same number instead of 3 and 7.
            barrier.SignalAndWait();
            return UserDataManager.NbKeys;
        }
        var first = Task.Run(() => Run(3));
        var second = Task.Run(() => Run(7));
        var keys = await Task.WhenAll(first, second);
        Assert.Equal(new[] { 3, 7 }, keys);
    }

    [Fact]
    public async Task Without_a_context_the_static_names_say_what_is_missing()
    {
        // A flow that inherits nothing: the test process sets no process context.
        Task<Exception?> task;
        // Task.Run captures no execution context inside this block. The block closes before the
        // await because the suppression has to be undone on the thread that began it.
        using (ExecutionContext.SuppressFlow())
        {
            task = Task.Run(() =>
            {
                Assert.False(GameStorage.IsConfigured);
                return (Exception?)Record.Exception(() => ConfigAssetsManager.Settings);
            });
        }
        var error = Assert.IsType<InvalidOperationException>(await task);
        Assert.Contains("No game context is current", error.Message);
    }
}
