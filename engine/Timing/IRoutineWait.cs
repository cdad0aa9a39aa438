namespace Capeline.Engine;

/// <summary>A condition a routine can yield on: it resumes in the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
