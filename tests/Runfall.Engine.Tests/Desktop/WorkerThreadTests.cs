/*
 * Checks that a worker thread runs posted work in order and away from the caller, finishes its
 * queue on dispose, and takes a cached delegate without allocating. Both tests hold the worker at
 * a gate so that the queue's contents do not depend on timing.
 */
using Runfall.Engine.Desktop;

namespace Runfall.Engine.Tests.Desktop;

public sealed class WorkerThreadTests
{
    [Fact]
    public void Work_RunsOffTheCallersThread_InTheOrderPosted_AndDisposeRunsWhatIsQueued()
    {
        var ran = new List<int>();
        int caller = Environment.CurrentManagedThreadId;
        int? workerThread = null;
        using var gate = new ManualResetEventSlim();
        using (var worker = new WorkerThread("test worker"))
        {
            worker.Post(() =>
            {
                workerThread = Environment.CurrentManagedThreadId;
                // Holds the worker in its first job, so the posts that follow pile up behind it.
                gate.Wait();
            });
            for (int i = 0; i < 100; i++)
            {
                // A for loop shares one variable between its lambdas, so without this copy the
                // jobs would add whatever i had become by the time they ran.
                int n = i;
                worker.Post(() => ran.Add(n));
            }
            // Opened before the block ends, since dispose waits for the queue and would otherwise
            // hang on the first job. Once dispose returns, the list can be read without a lock.
            gate.Set();
        }

        Assert.NotNull(workerThread);
        Assert.NotEqual(caller, workerThread);
        Assert.Equal(Enumerable.Range(0, 100), ran);
    }

    [Fact]
    public void PostingACachedDelegate_AllocatesNothing_OnceTheThreadRunsAndTheQueueHasGrown()
    {
        using var worker = new WorkerThread("test worker");
        using var done = new SemaphoreSlim(0);
        using var gate = new ManualResetEventSlim();
        Action work = () => done.Release();
        // The worker held up while all ten wait, so the queue surely grows to hold them: a worker that
        // keeps up leaves it small, and the measured posts below would grow it instead.
        worker.Post(gate.Wait);
        for (int i = 0; i < 10; i++)
            worker.Post(work);
        gate.Set();
        for (int i = 0; i < 10; i++)
            done.Wait();

        // Counts this thread's allocations alone, so it measures the cost of posting and not of
        // the work. The ten waits above have already emptied the queue.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            worker.Post(work);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Waits for the last releases, because the semaphore is disposed before the worker and a
        // late job would release a disposed one.
        for (int i = 0; i < 10; i++)
            done.Wait();

        Assert.Equal(0, allocated);
    }
}
