using System.Collections;
using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>A running timed routine: a C# iterator stepped by the frame loop. Yielding another iterator runs it to its end first.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Seconds, EndOfFrame }

    // The iterator running now; those it yielded into wait below it. Most routines never nest, so the stack of
    // outer ones is made only when one does.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    internal WaitKind waiting;
    internal double resumeAt;
    internal long readyFrame;
    internal bool inEndOfFrameList;

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Behaviour owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        top = body;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        top = null;
        outer?.Clear();
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs the routine up to its next wait. Exceptions stop the routine and propagate.</summary>
    internal void Advance(double now, long frame)
    {
        waiting = WaitKind.None;
        while (IsRunning && top != null)
        {
            IEnumerator current = top;
            bool more;
            try
            {
                more = current.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (!IsRunning) return;
            if (!more)
            {
                top = outer is { Count: > 0 } ? outer.Pop() : null;
                continue;
            }
            object? y = current.Current;
            switch (y)
            {
                case null:
                case WaitFrame:
                    waiting = WaitKind.Frame;
                    readyFrame = frame + 1;
                    return;
                case WaitSeconds s:
                    waiting = WaitKind.Seconds;
                    resumeAt = now + s.Duration;
                    return;
                case WaitEndOfFrame:
                    waiting = WaitKind.EndOfFrame;
                    return;
                case IEnumerator nested:
                    (outer ??= new Stack<IEnumerator>()).Push(current);
                    top = nested;
                    continue;
                default:
                    // Anything else is treated like one frame, so a stray value cannot spin the loop.
                    waiting = WaitKind.Frame;
                    readyFrame = frame + 1;
                    return;
            }
        }
        if (IsRunning && top == null)
        {
            IsRunning = false;
            Owner.ForgetRoutine(this);
        }
    }
}
