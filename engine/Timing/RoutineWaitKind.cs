/*
 * Names what a scheduler slot's routine waits for before it resumes.
 */
namespace Capeline.Engine;

internal enum RoutineWaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
    Routine,
    Task,
}
