using System.Collections;

namespace Capeline.Engine;

/// <summary>One slot of the routine scheduler; reused after its routine ends.</summary>
internal sealed class RoutineState
{
    public IEnumerator? Body;
    public Component? Owner;
    public int Generation;
    public bool Active;
    public RoutineWaitKind Wait;
    public double Due;
    public IRoutineWait? Condition;
    public Task? AwaitedTask;
    public Routine AwaitedRoutine;
    public int LastStepFrame;

    /// <summary>True while the body's MoveNext runs; an iterator must not be disposed from inside itself.</summary>
    public bool Stepping;

    public bool DisposeAfterStep;
}
