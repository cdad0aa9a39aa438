namespace Capeline.Toolkit;

/// <summary>One scheduled call of <see cref="CInvoker"/>.</summary>
internal sealed class InvokableItem(Action? func, double executeAtTime, string id, float delay, int repetitions)
{
    public Action? func = func;

    /// <summary>Next due time, in real seconds since start-up.</summary>
    public double executeAtTime = executeAtTime;

    public string id = id;

    /// <summary>The interval, measured from scheduling for the first run and from the end of each run after.</summary>
    public float delay = delay;

    /// <summary>Runs still to come; 0 or less means finished or cancelled.</summary>
    public int repetitions = repetitions;
}
