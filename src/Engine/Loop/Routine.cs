using System.Collections;
using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>
/// A running timed routine: a C# iterator, or a step called at each resumption, run by the frame loop. Yielding
/// another iterator runs it to its end first. The loop keeps the objects of ended routines and hands them out again,
/// so starting a routine in the middle of play makes no garbage of its own; that is why no caller holds one.
/// </summary>
internal sealed class Routine
{
    internal enum WaitKind { None, Frame, Seconds, EndOfFrame }

    // The iterator running now; those it yielded into wait below it. Most routines never nest, so the stack of
    // outer ones is made only when one does.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    private Func<Wait?>? step;
    internal WaitKind waiting;
    internal double resumeAt;
    internal long readyFrame;
    internal bool inEndOfFrameList;

    public Behaviour Owner { get; private set; } = null!;
    public string Name { get; private set; } = string.Empty;
    public bool IsRunning { get; private set; }

    internal void Begin(Behaviour owner, string name, IEnumerator? body, Func<Wait?>? stepBody)
    {
        Owner = owner;
        Name = name;
        top = body;
        step = stepBody;
        waiting = WaitKind.None;
        inEndOfFrameList = false;
        IsRunning = true;
    }

    /// <summary>Lets go of what the ended routine held, before it waits to be handed out again.</summary>
    internal void Clear()
    {
        top = null;
        step = null;
        outer?.Clear();
        Owner = null!;
        inEndOfFrameList = false;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        top = null;
        step = null;
        outer?.Clear();
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs the routine up to its next wait. Exceptions stop the routine and propagate.</summary>
    internal void Advance(double now, long frame)
    {
        waiting = WaitKind.None;
        if (step != null)
        {
            Wait? next;
            try
            {
                next = step();
            }
            catch
            {
                Stop();
                throw;
            }
            if (!IsRunning) return;
            if (next == null) Finish();
            else WaitFor(next, now, frame);
            return;
        }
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
            if (current.Current is IEnumerator nested)
            {
                (outer ??= new Stack<IEnumerator>()).Push(current);
                top = nested;
                continue;
            }
            WaitFor(current.Current, now, frame);
            return;
        }
        if (IsRunning && top == null) Finish();
    }

    private void WaitFor(object? y, double now, long frame)
    {
        switch (y)
        {
            case WaitSeconds s:
                waiting = WaitKind.Seconds;
                resumeAt = now + s.Duration;
                return;
            case WaitEndOfFrame:
                waiting = WaitKind.EndOfFrame;
                return;
            default:
                // Null, the next frame, or anything else: one frame, so a stray value cannot spin the loop.
                waiting = WaitKind.Frame;
                readyFrame = frame + 1;
                return;
        }
    }

    private void Finish()
    {
        IsRunning = false;
        step = null;
        Owner.ForgetRoutine(this);
    }
}
