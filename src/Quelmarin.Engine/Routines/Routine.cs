using System.Collections;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Routines;

/// <summary>A running routine. Yield it to wait for its end.</summary>
public sealed class Routine : IWaitable
{
    // Sums of sixtieths fall a hair short of the whole seconds they stand for.
    private const double Tolerance = 1e-6;

    private readonly Stack<IEnumerator> _nested = new();
    private Queue<Routine>? _waiters;
    private object? _awaited;
    private double _deadline;
    private int _yieldedOnFrame;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _nested.Push(body);
    }

    public bool IsDone { get; private set; }

    /// <summary>What the routine threw, if that is how it ended.</summary>
    public Exception? Failure { get; private set; }

    internal Component Host { get; }

    /// <summary>Abandons the routine where it stands: its <c>finally</c> blocks do not run.</summary>
    public void Stop() => IsDone = true;

    internal void Resume(bool endOfFrame)
    {
        try
        {
            if (!IsDone && IsDue(endOfFrame))
            {
                _awaited = null;
                RunToNextWait();
            }
        }
        catch (Exception exception)
        {
            IsDone = true;
            Failure = exception;
            Log.Exception(exception, Host);
        }

        // Whoever waits for this routine goes on in the same frame, wherever it stands in the scheduler's order.
        while (IsDone && _waiters?.TryDequeue(out var waiter) == true)
        {
            if (waiter._awaited == this)
                waiter.Resume(endOfFrame: false);
        }
    }

    internal void Begin()
    {
        _yieldedOnFrame = -1;
        Resume(endOfFrame: false);
    }

    private bool IsDue(bool endOfFrame)
    {
        if (_awaited == Wait.EndOfFrame)
            return endOfFrame;
        if (endOfFrame)
            return false;
        if (_awaited is Routine other)
            return other.IsDone;

        return _yieldedOnFrame != Clock.FrameCount
            && _awaited switch
            {
                Wait.Delay delay => Now(delay) >= _deadline - Tolerance,
                IWaitable waitable => waitable.IsDone,
                Task task => task.IsCompleted,
                _ => true,
            };
    }

    private void RunToNextWait()
    {
        while (!IsDone)
        {
            var body = _nested.Peek();
            if (!body.MoveNext())
            {
                _nested.Pop();
                IsDone |= _nested.Count == 0;
            }
            else if (body.Current is IEnumerator inner)
                _nested.Push(inner);
            else if (body.Current is not Routine { IsDone: true })
            {
                Await(body.Current);
                return;
            }
        }
    }

    private void Await(object? awaited)
    {
        _awaited = awaited;
        _yieldedOnFrame = Clock.FrameCount;
        if (awaited is Wait.Delay delay)
            _deadline = Now(delay) + delay.Seconds;
        else if (awaited is Routine other)
            (other._waiters ??= []).Enqueue(this);
    }

    private static double Now(Wait.Delay delay) => delay.IsScaled ? Clock.PreciseTime : Clock.RealTime;
}
