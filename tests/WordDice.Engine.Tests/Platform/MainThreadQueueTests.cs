/*
 * Checks that MainThreadQueue collects actions from any thread and runs them on the thread that
 * calls Drain. Tests post actions that record themselves, drain the queue, and compare both the
 * returned count and the record. They also fix how Drain treats an action that throws and one that
 * posts more work.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Actions_posted_from_many_threads_run_once_each_in_each_thread_s_order()
    {
        var queue = new MainThreadQueue(new MemoryLog());
        // A plain list needs no lock here: Post only stores the actions, and they run one after
        // another in Drain on the test's own thread.
        var seen = new List<(int Thread, int Step)>();
        const int threads = 8, steps = 500;

        Parallel.For(0, threads, t =>
        {
            for (var s = 0; s < steps; s++)
            {
                // The loop variable is shared by the lambdas made in the loop. Without this copy
                // they would run after the loop and record 500 as their step.
                var step = s;
                queue.Post(() => seen.Add((t, step)));
            }
        });
        Assert.Equal(threads * steps, queue.Drain());

        Assert.Equal(threads * steps, seen.Count);
        for (var t = 0; t < threads; t++)
        {
            var mine = seen.Where(x => x.Thread == t).Select(x => x.Step).ToArray();
            Assert.Equal(Enumerable.Range(0, steps), mine);
        }
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_others_still_run()
    {
        var log = new MemoryLog();
        var queue = new MainThreadQueue(log);
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => throw new InvalidOperationException("leaderboard reply was empty"));
        queue.Post(() => ran.Add(3));

        // The action that throws counts as run, so the result is 3 although only two numbers are
        // recorded.
        Assert.Equal(3, queue.Drain());

        Assert.Equal([1, 3], ran);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR", line, StringComparison.Ordinal);
        Assert.Contains("leaderboard reply was empty", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Drain_runs_at_most_max_and_leaves_newly_posted_work_for_the_next_frame()
    {
        var queue = new MainThreadQueue(new MemoryLog());
        var runs = 0;
        void Again()
        {
            runs++;
            queue.Post(Again);
        }
        queue.Post(Again);
        queue.Post(() => runs += 100);

        // Runs the first Again, which posts itself behind the other action. The next Drain runs
        // those two, taking runs from 1 to 101 and then 102. The Again posted during that call
        // stays queued, so Count is 1; running it too would keep Drain from ever ending.
        Assert.Equal(1, queue.Drain(max: 1));
        Assert.Equal(1, runs);
        Assert.Equal(2, queue.Drain());
        Assert.Equal(102, runs);
        Assert.Equal(1, queue.Count);
    }
}
