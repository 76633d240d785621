/*
 * Runs nested parallel loops on a two-thread LowPriorityScheduler, noting in the innermost body
 * which thread does the work, and checks that the loops finish without leaving the scheduler's own
 * threads.
 */
namespace SugarGuard.Game.Tests;

public sealed class LowPrioritySchedulerTests
{
    [Fact]
    public async Task Nested_parallel_loops_run_only_on_its_own_lowered_threads_and_finish()
    {
        var threads = new LowPriorityScheduler(2, "test search");
        var seen = new System.Collections.Concurrent.ConcurrentBag<(string? Name, bool Pool, int? Nice)>();
        void Note() => seen.Add((Thread.CurrentThread.Name, Thread.CurrentThread.IsThreadPoolThread, ThreadNice.CurrentNice()));

        // Loops inside loops, wider than the threads, taking the scheduler they run on as the search's loops do.
        var sum = await threads.Run(() =>
        {
            int total = 0;
            // ParallelOptions defaults to the thread pool's scheduler, so the current one has to
            // be passed at both levels.
            Parallel.For(0, 6, new ParallelOptions { MaxDegreeOfParallelism = 4, TaskScheduler = TaskScheduler.Current }, i =>
            {
                Parallel.For(0, 50, new ParallelOptions { MaxDegreeOfParallelism = 4, TaskScheduler = TaskScheduler.Current }, j =>
                {
                    Note();
                    Interlocked.Add(ref total, j);
                });
            });
            return total;
        }, default).WaitAsync(TimeSpan.FromSeconds(30));

        // Each inner loop adds 0 to 49, which is 1225, and six of them make 7350; a lost iteration
        // would show here.
        Assert.Equal(6 * 49 * 50 / 2, sum);
        Assert.All(seen, s =>
        {
            Assert.False(s.Pool);
            Assert.StartsWith("test search", s.Name);
        });
        // On Linux a reported Problem fails the test with its text; other systems skip the nice
        // check.
        if (threads.Problem is null && OperatingSystem.IsLinux()) Assert.All(seen, s => Assert.Equal(ThreadNice.Nice, s.Nice));
        else Assert.False(OperatingSystem.IsLinux(), threads.Problem);
    }
}
