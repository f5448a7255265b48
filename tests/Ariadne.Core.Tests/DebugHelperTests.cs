/*
 * Checks that DebugHelper's sinks and logging override belong to one asynchronous flow: tasks
 * started inside inherit them, unrelated threads do not, and disposing ends them.
 */
namespace Ariadne.Core.Tests;

public class DebugHelperTests
{
    [Fact]
    public async Task FlowSinkSeesItsOwnFlowAndWhatItStartsButNotOtherThreads()
    {
        var lines = new List<string>();
        using (DebugHelper.AddFlowSink((_, m) => { lock (lines) lines.Add(m); }))
        {
            DebugHelper.LogWarning("mine");
            await Task.Run(() => DebugHelper.LogWarning("started by me"));
            var other = new Thread(() => DebugHelper.LogWarning("unrelated"));
            // A new thread normally inherits the execution context; suppressing the flow makes it
            // truly unrelated.
            using (ExecutionContext.SuppressFlow()) other.Start();
            other.Join();
        }
        DebugHelper.LogWarning("after");
        Assert.Equal(["mine", "started by me"], lines);
    }

    [Fact]
    public async Task DevelopmentLoggingOverrideStaysInItsFlow()
    {
        var lines = new List<string>();
        var global = DebugHelper.IsDevelopmentBuild;
        using (DebugHelper.AddFlowSink((_, m) => lines.Add(m)))
        {
            using (DebugHelper.UseDevelopmentLogging(!global))
            {
                Assert.Equal(!global, DebugHelper.WritesInformation);
                // Starts as the opposite of the expected value, so the check fails if the thread
                // never writes it.
                var seenElsewhere = !global;
                var other = new Thread(() => seenElsewhere = DebugHelper.WritesInformation);
                using (ExecutionContext.SuppressFlow()) other.Start();
                other.Join();
                Assert.Equal(global, seenElsewhere);
                Assert.Equal(!global, await Task.Run(() => DebugHelper.WritesInformation));
                DebugHelper.Log("info");
            }
            Assert.Equal(global, DebugHelper.WritesInformation);
            DebugHelper.Log("forced", forceLog: true);
        }
        // Where the global setting is on, the override turned it off and "info" was dropped; where
        // it is off, both lines arrive.
        Assert.Equal(global ? ["forced"] : new[] { "info", "forced" }, lines);
    }
}
