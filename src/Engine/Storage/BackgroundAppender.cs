using System.Text;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Appends lines to files on the thread pool, in the order they were given, so that a frame never waits for the
/// disk. Each file is opened through <see cref="GuardedFile"/>: a link or a FIFO in its place is refused, logged
/// once per cause, and the game goes on.
/// </summary>
public sealed class BackgroundAppender : IThreadPoolWorkItem
{
    private readonly Queue<(string Path, string Line)> _queue = new();
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private bool _running;
    private string? _lastProblem;

    /// <summary>Queues <paramref name="line"/> (a newline is added) for the end of <paramref name="path"/>.</summary>
    public void Append(string path, string line)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate)
        {
            _queue.Enqueue((path, line));
            if (_running)
            {
                return;
            }

            _running = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until every line given so far has been written or refused.</summary>
    public void WaitUntilWritten() => _idle.Wait();

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            (string Path, string Line) next;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next))
                {
                    _running = false;
                    _idle.Set();
                    return;
                }
            }

            Write(next.Path, next.Line);
        }
    }

    private void Write(string path, string line)
    {
        try
        {
            using var stream = GuardedFile.OpenAppend(path);
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
            _lastProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (ex.Message != _lastProblem)
            {
                _lastProblem = ex.Message;
                Log.Error($"{path}: a line could not be recorded: {ex.Message}");
            }
        }
    }
}
