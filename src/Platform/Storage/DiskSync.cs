namespace Platform.Storage;

/// <summary>
/// Makes written save files durable on a thread of its own. A save is complete as soon as its new file has
/// been moved into place: the operating system holds the bytes, so killing the game cannot lose it. What is
/// left is asking the disk to keep them through a power cut, which takes about a millisecond a file, and
/// that waits here instead of in a frame of play.
/// </summary>
internal static class DiskSync
{
    private static readonly object s_lock = new();
    private static readonly Queue<string> s_pending = new();
    private static readonly HashSet<string> s_queued = new(StringComparer.Ordinal);
    private static Thread? s_worker;
    private static int s_inFlight;

    /// <summary>Files synced so far, and the thread that synced the last one (for tests).</summary>
    internal static int Synced { get; private set; }

    internal static int LastSyncThread { get; private set; }

    /// <summary>Asks for <paramref name="path"/> to reach the disk soon; a file already waiting is not queued twice.</summary>
    public static void Request(string path)
    {
        lock (s_lock)
        {
            if (!s_queued.Add(path))
            {
                return;
            }

            s_pending.Enqueue(path);
            if (s_worker is null)
            {
                s_worker = new Thread(Run) { IsBackground = true, Name = "Save sync", Priority = ThreadPriority.BelowNormal };
                s_worker.Start();
            }

            Monitor.Pulse(s_lock);
        }
    }

    /// <summary>Waits until every file asked for so far is on disk, or the time is up; true when all are.</summary>
    public static bool Drain(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (s_lock)
        {
            while (s_pending.Count > 0 || s_inFlight > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(s_lock, left);
            }
        }

        return true;
    }

    private static void Run()
    {
        while (true)
        {
            string path;
            lock (s_lock)
            {
                while (s_pending.Count == 0)
                {
                    Monitor.Wait(s_lock);
                }

                path = s_pending.Dequeue();
                s_queued.Remove(path);
                s_inFlight++;
            }

            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Gone or replaced again meanwhile: the newer file asks for its own sync.
            }
            finally
            {
                lock (s_lock)
                {
                    s_inFlight--;
                    Synced++;
                    LastSyncThread = Environment.CurrentManagedThreadId;
                    Monitor.PulseAll(s_lock);
                }
            }
        }
    }
}
