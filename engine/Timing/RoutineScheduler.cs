/*
 * Runs iterator bodies in steps spread over the frames. Start puts a state into the running list
 * and steps it at once; later ResumeFrame and ResumeEndOfFrame walk that list and step the states
 * that are due. Advance makes each step, and SetWait turns the yielded value into the wait that
 * IsReady tests in later frames. End only marks a state as over; Compact takes it out of the list
 * after a pass and pools it for the next Start. Frame number and times come from the shared clock,
 * so the clock must have begun the frame before ResumeFrame runs.
 */
using System.Collections;

namespace Capeline.Engine;

/// <summary>Runs the engine's routines: first step on start, then resumes each frame after Update and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Kept in start order. Ended states stay in place until Compact, so indexes hold while bodies
    /// start or stop routines during a pass.
    /// </summary>
    private readonly List<RoutineState> running = [];
    private readonly Stack<RoutineState> pool = new();
    private readonly Clock clock;
    private bool needsCompaction;

    public RoutineScheduler(Clock clock)
    {
        this.clock = clock;
    }

    /// <summary>
    /// The body runs up to its first yield before this returns, so the returned handle may already
    /// be over.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var state = pool.Count > 0 ? pool.Pop() : new RoutineState();
        state.Body = body;
        state.Owner = owner;
        state.Active = true;
        state.Wait = RoutineWaitKind.NextFrame;
        state.Condition = null;
        state.AwaitedTask = null;
        state.AwaitedRoutine = default;
        running.Add(state);
        owner.RoutineCount++;
        // Taken before the first step because End raises the generation: if the body finishes at
        // once, a handle with generation 5 faces a state at 6 and reports that it is not running.
        var handle = new Routine(state, state.Generation);
        Advance(state);
        return handle;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            End(routine.State!, disposeBody: true);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Active && ReferenceEquals(s.Owner, owner))
            {
                End(s, disposeBody: true);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over, except those that already stepped this frame.</summary>
    public void ResumeFrame()
    {
        var frame = clock.FrameCount;
        // Routines started during the pass land beyond this count; Start has already given them
        // their step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.Active || s.Wait == RoutineWaitKind.EndOfFrame || s.LastStepFrame == frame)
            {
                continue;
            }

            if (IsReady(s))
            {
                Advance(s);
            }
        }

        Compact();
    }

    public void ResumeEndOfFrame()
    {
        // A routine started during this pass that yields WaitForEndOfFrame lies beyond the count
        // and waits for the next frame's end.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Active && s.Wait == RoutineWaitKind.EndOfFrame)
            {
                Advance(s);
            }
        }

        Compact();
    }

    public void StopEverything()
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Active)
            {
                End(running[i], disposeBody: true);
            }
        }

        Compact();
    }

    private bool IsReady(RoutineState s)
    {
        switch (s.Wait)
        {
            case RoutineWaitKind.NextFrame:
                return true;
            case RoutineWaitKind.GameTime:
                return Clock.HasReached(clock.GameTime, s.Due);
            case RoutineWaitKind.RealTime:
                return Clock.HasReached(clock.RealTime, s.Due);
            case RoutineWaitKind.Routine:
                // Holds however the awaited routine ended: finished, failed or stopped.
                return !s.AwaitedRoutine.IsRunning;
            case RoutineWaitKind.Task:
                // Also true for a faulted or cancelled task; its exception is not raised here, so
                // the body has to inspect the task itself.
                return s.AwaitedTask!.IsCompleted;
            case RoutineWaitKind.Condition:
                try
                {
                    return !s.Condition!.KeepWaiting;
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(e, s.Owner);
                    End(s, disposeBody: true);
                    // End has cleared the body, so the caller must not go on to Advance.
                    return false;
                }

            default:
                return false;
        }
    }

    private void Advance(RoutineState s)
    {
        // Body and generation are copied because End, called from inside the step, clears the one
        // and raises the other.
        var body = s.Body!;
        var generation = s.Generation;
        s.LastStepFrame = clock.FrameCount;
        s.Stepping = true;
        bool moved;
        object? yielded = null;
        try
        {
            moved = body.MoveNext();
            if (moved)
            {
                yielded = body.Current;
            }
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, s.Owner);
            // A body that throws is ended like one that finished, and the other routines carry on.
            moved = false;
        }
        finally
        {
            s.Stepping = false;
        }

        // The body may have stopped its own routine (or destroyed its owner) while it ran.
        if (!s.Active || s.Generation != generation)
        {
            if (s.DisposeAfterStep)
            {
                s.DisposeAfterStep = false;
                DisposeBody(body);
            }

            return;
        }

        if (!moved)
        {
            End(s, disposeBody: true);
            return;
        }

        SetWait(s, yielded);
    }

    private void SetWait(RoutineState s, object? yielded)
    {
        s.Condition = null;
        s.AwaitedTask = null;
        s.AwaitedRoutine = default;
        switch (yielded)
        {
            case null:
                s.Wait = RoutineWaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                s.Wait = RoutineWaitKind.GameTime;
                // At game time 2.0 a wait of 0.5 is due at 2.5; a negative wait is already due and
                // ends in the next frame.
                s.Due = clock.GameTime + SafeSeconds(w.Seconds);
                break;
            case WaitForSecondsRealtime w:
                s.Wait = RoutineWaitKind.RealTime;
                s.Due = clock.RealTime + SafeSeconds(w.Seconds);
                break;
            case WaitForEndOfFrame:
                s.Wait = RoutineWaitKind.EndOfFrame;
                break;
            // Cases are tried from the top, so an object that is both an IRoutineWait and an
            // IEnumerator is polled, not run as a nested routine.
            case IRoutineWait condition:
                s.Wait = RoutineWaitKind.Condition;
                s.Condition = condition;
                break;
            case Routine other:
                s.Wait = RoutineWaitKind.Routine;
                s.AwaitedRoutine = other;
                break;
            case IEnumerator nested:
                s.Wait = RoutineWaitKind.Routine;
                // The nested body takes its first step here and sits after its parent in the list.
                // If it finishes in frame 12's ResumeFrame, the parent, already checked, goes on
                // in frame 13. Ending the parent only drops this handle; StopAll reaches both
                // through their owner.
                s.AwaitedRoutine = Start(s.Owner!, nested);
                break;
            case Task task:
                s.Wait = RoutineWaitKind.Task;
                s.AwaitedTask = task;
                break;
            default:
                s.Wait = RoutineWaitKind.NextFrame;
                break;
        }
    }

    private void End(RoutineState s, bool disposeBody)
    {
        var body = s.Body;
        s.Active = false;
        // Makes every handle given out for this run stale before the state can be reused.
        s.Generation++;
        s.Body = null;
        s.Condition = null;
        s.AwaitedTask = null;
        s.AwaitedRoutine = default;
        if (s.Owner is not null)
        {
            s.Owner.RoutineCount--;
            s.Owner = null;
        }

        needsCompaction = true;
        if (!disposeBody || body is null)
        {
            return;
        }

        if (s.Stepping)
        {
            // The body is still inside MoveNext, so Advance disposes it once that call has
            // returned.
            s.DisposeAfterStep = true;
        }
        else
        {
            DisposeBody(body);
        }
    }

    // NaN would never be reached and hang the routine; treat it like a zero wait.
    private static double SafeSeconds(double seconds) => double.IsNaN(seconds) ? 0 : seconds;

    private static void DisposeBody(IEnumerator body)
    {
        if (body is not IDisposable disposable)
        {
            return;
        }

        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: with A, an ended B and C, the list becomes A,
    /// C and B goes to the pool.
    /// </summary>
    private void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        needsCompaction = false;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var s = running[read];
            if (s.Active)
            {
                running[write++] = s;
            }
            else
            {
                pool.Push(s);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }
}
