/*
 * Drives an iterator body in stretches: a Step call polls the pending wait, then advances the
 * innermost iterator until something must be waited for. Nested iterators sit on a stack and
 * finish before their caller resumes. Running to the end, Stop and an exception all clear
 * IsRunning, which also releases a routine waiting on this one.
 */
using System.Collections;

namespace SirenCity.Platform;

/// <summary>A running routine of a component. It can be yielded by another routine to wait for its end.</summary>
public sealed class Routine : RoutineWait
{
    readonly Stack<IEnumerator> _stack = new();
    internal RoutineWait Waiting;
    internal bool JustStarted = true;

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>
    /// Only lowers the flag. A body that stops its own routine runs on to its next yield, where
    /// Step sees the flag and returns false.
    /// </summary>
    public void Stop() => IsRunning = false;

    internal override bool IsDone(Engine engine) => !IsRunning;

    void Fault(Exception ex, Engine engine, string what)
    {
        Log.Exception(ex, $"{Owner} ({what})");
        engine.CountError();
        IsRunning = false;
        Waiting = null;
    }

    /// <summary>Runs the routine until its next wait; false once it has ended.</summary>
    internal bool Step(Engine engine)
    {
        if (!IsRunning) return false;
        if (Waiting != null)
        {
            bool done;
            try
            {
                done = Waiting.IsDone(engine);
            }
            catch (Exception ex)
            {
                // A condition that throws would throw every frame: the routine ends here, as it would in its body.
                Fault(ex, engine, "wait condition");
                return false;
            }
            if (!done) return true;
            Waiting = null;
        }
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            // A body can start another routine, which steps inside this MoveNext, so the previous
            // Running value is kept and put back even on an exception.
            var outer = engine.Context.Running;
            engine.Context.Running = Owner;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fault(ex, engine, "routine");
                return false;
            }
            finally
            {
                engine.Context.Running = outer;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                _stack.Pop();
                // The caller underneath resumes in the same Step, so the end of a nested iterator
                // costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Waiting = null;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case RoutineWait wait:
                    try
                    {
                        wait.Begin(engine);
                    }
                    catch (Exception ex)
                    {
                        Fault(ex, engine, "wait");
                        return false;
                    }
                    // Stored only after Begin succeeds; the next Step polls it before touching the
                    // body.
                    Waiting = wait;
                    return true;
                default:
                    // Anything else waits one frame.
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
