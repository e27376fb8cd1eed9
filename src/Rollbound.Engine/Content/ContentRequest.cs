using System.Collections;

namespace Rollbound.Engine.Content;

/// <summary>
/// An asynchronous load: the file is read and parsed off the game thread; the game polls
/// <see cref="IsDone"/> once per frame. A routine may also <c>yield return</c> the request to wait
/// for it frame by frame.
/// </summary>
public sealed class ContentRequest<T> : IEnumerator
    where T : class
{
    private readonly Task<LoadOutcome>? _task;
    private readonly LoadOutcome _completed;
    private readonly Time.GameTime? _time;
    private readonly long _readyFrame;
    private Action? _settled;

    internal ContentRequest(string path, Task<LoadOutcome> task)
    {
        Path = path;
        _task = task;
    }

    /// <summary>A load that reports done at frame <paramref name="readyFrame"/> of <paramref name="time"/>, not before and not later.</summary>
    internal ContentRequest(string path, Task<LoadOutcome> task, long readyFrame, Time.GameTime time, Action settled)
    {
        Path = path;
        _task = task;
        _time = time;
        _readyFrame = readyFrame;
        _settled = settled;
    }

    internal ContentRequest(string path, LoadOutcome completed)
    {
        Path = path;
        _completed = completed;
    }

    public string Path { get; }

    public bool IsDone
    {
        get
        {
            if (_task is null)
            {
                return true;
            }

            if (_time is null)
            {
                return _task.IsCompleted;
            }

            if (_time.FrameCount < _readyFrame)
            {
                return false;
            }

            if (_settled is { } settled)
            {
                // The frame has come: a late parse is waited for here, so it never shifts the frame.
                try
                {
                    _task.Wait();
                }
                catch (AggregateException)
                {
                    // A failed load has no asset; the outcome says so.
                }

                _settled = null;
                settled();
            }

            return true;
        }
    }

    /// <summary>The loaded asset once done; null while loading, when missing or when malformed.</summary>
    public T? Asset => Outcome.Asset as T;

    /// <summary>Why the asset is null once done (missing or malformed, as logged); null on success.</summary>
    public string? Error => Outcome.Error;

    object? IEnumerator.Current => null;

    private LoadOutcome Outcome => _task is null ? _completed : IsDone && _task.IsCompletedSuccessfully ? _task.Result : default;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Blocks until the load ends; only for tests and tools, never on the game thread.</summary>
    internal bool Wait(TimeSpan timeout) => _task is null || _task.Wait(timeout);
}

/// <summary>What a load produced: the asset, or the logged reason there is none.</summary>
internal readonly record struct LoadOutcome(object? Asset, string? Error);
