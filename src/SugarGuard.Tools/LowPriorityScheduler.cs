using System.Collections.Concurrent;

namespace SugarGuard.Tools;

/// <summary>
/// Threads of its own, each at a lower OS priority, for a search that must not take cores from the frame. Tasks
/// started on it keep it as their scheduler, and so do the parallel loops they run (which take the current
/// scheduler), so none of the search's work lands on the shared thread pool.
/// </summary>
internal sealed class LowPriorityScheduler : TaskScheduler
{
    private readonly BlockingCollection<Task> queue = new();
    private readonly Thread[] threads;

    [ThreadStatic]
    private static LowPriorityScheduler? mine;

    /// <summary>Why the threads run at the normal priority (null when they were lowered).</summary>
    public string? Problem { get; }

    public LowPriorityScheduler(int threadCount, string name)
    {
        var problems = new string?[threadCount];
        using var started = new CountdownEvent(threadCount);
        threads = new Thread[threadCount];
        for (int i = 0; i < threadCount; i++)
        {
            int at = i;
            threads[i] = new Thread(() =>
            {
                problems[at] = ThreadNice.LowerCurrent();
                mine = this;
                started.Signal();
                foreach (var task in queue.GetConsumingEnumerable()) TryExecuteTask(task);
            })
            { IsBackground = true, Name = $"{name} {i + 1}" };
            threads[i].Start();
        }
        // Started before any work is queued: the caller learns at once whether they could be lowered.
        started.Wait();
        Problem = problems.FirstOrDefault(p => p is not null);
    }

    public override int MaximumConcurrencyLevel => threads.Length;

    /// <summary>The work of the tasks started here, run on these threads.</summary>
    public Task<T> Run<T>(Func<T> work, CancellationToken cancel) =>
        Task.Factory.StartNew(work, cancel, TaskCreationOptions.DenyChildAttach, this);

    protected override void QueueTask(Task task) => queue.Add(task);

    // A loop waiting on its own pieces runs them itself, but only on these threads: the frame's never takes one.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => mine == this && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();
}
