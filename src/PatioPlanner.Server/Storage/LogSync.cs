using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace PatioPlanner.Server.Storage;

/// <summary>
/// Answers committed writes once SQLite's write-ahead log is synced to disk. Commits hand their
/// writes over as they finish; each round takes every batch handed over so far, syncs the log
/// once and answers them all, so syncing never holds up the next commit. The log is synced
/// through a handle of our own: on the platforms served, a sync of a file flushes every write
/// made to it, whichever handle made it. A failed sync answers its writes with that error: they
/// are committed but not known to be on disk, so nobody is told they are. Nor is any write after
/// it: once a sync has failed, the system may have dropped the log's unwritten pages, so a later
/// sync that succeeds proves nothing about the log before it (and recovery stops at the first
/// page missing). Every later write is refused until the server restarts and SQLite recovers.
/// </summary>
internal sealed class LogSync : IAsyncDisposable
{
    private readonly string logFile;
    private readonly Action<FileStream> syncFile;
    private LogNotSyncedException? failed;
    private readonly BlockingCollection<List<(TaskCompletionSource<bool> Done, bool Changed)>> committed = new(new ConcurrentQueue<List<(TaskCompletionSource<bool>, bool)>>());
    private readonly Task syncing;
    private FileStream? log;

    /// <param name="sync">Forces the log's written pages to disk; by default the system's data sync.</param>
    public LogSync(string logFile, Action<FileStream>? sync = null)
    {
        this.logFile = logFile;
        syncFile = sync ?? DataSync;
        syncing = Task.Factory.StartNew(SyncLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Hands over writes whose commit has returned; each is answered after the next sync.</summary>
    public void Answer(List<(TaskCompletionSource<bool> Done, bool Changed)> writes)
    {
        if (writes.Count > 0)
            committed.Add(writes);
    }

    /// <summary>Once no more writes come: the last ones are synced and answered, then the loop ends.</summary>
    public async ValueTask DisposeAsync()
    {
        committed.CompleteAdding();
        await syncing;
        log?.Dispose();
    }

    private void SyncLoop()
    {
        var round = new List<List<(TaskCompletionSource<bool> Done, bool Changed)>>();
        foreach (var first in committed.GetConsumingEnumerable())
        {
            round.Add(first);
            while (committed.TryTake(out var writes))
                round.Add(writes);
            var failure = Sync();
            foreach (var writes in round)
            {
                foreach (var (done, changed) in writes)
                {
                    if (failure is null)
                        done.TrySetResult(changed);
                    else
                        done.TrySetException(failure);
                }
            }
            round.Clear();
        }
    }

    private Exception? Sync()
    {
        if (failed is not null)
            return failed;
        try
        {
            // The log exists from the first commit on and stays while the writer's connection is
            // open (a checkpoint rewinds or truncates it in place).
            log ??= new FileStream(logFile, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            syncFile(log);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log?.Dispose();
            log = null;
            failed = new LogNotSyncedException(logFile, exception);
            return failed;
        }
    }

    private static void DataSync(FileStream log)
    {
        if (OperatingSystem.IsLinux())
        {
            // The log is rewritten in place once it has grown: data only, no metadata to sync.
            if (fdatasync(log.SafeFileHandle.DangerousGetHandle().ToInt32()) != 0)
                throw new IOException("fdatasync failed", Marshal.GetLastPInvokeError());
        }
        else
        {
            log.Flush(flushToDisk: true);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(int fd);
}
