namespace Brisken.Initialization;

/// <summary>
/// Runs steps strictly one after another. A step reports its end through a callback: reported
/// during the step's own call, the next step follows at once in the same loop; reported later,
/// the sequence goes on from the main thread's next drain, never inside the reporter's call.
/// </summary>
internal sealed class ServiceSequence
{
    private readonly int count;
    private readonly Action<int, Action<bool>> step;
    private readonly Func<int, bool, bool> afterStep;
    private readonly Action finished;
    private readonly Action<Exception> failed;
    private int currentlyInitializedServiceIndex;
    private bool cancelled;

    /// <param name="count">The number of steps.</param>
    /// <param name="step">Runs step i; the callback receives its result.</param>
    /// <param name="afterStep">Decides after step i whether to go on.</param>
    /// <param name="finished">Runs after the last step.</param>
    /// <param name="failed">Runs when a step or a decision throws; the sequence stops there.</param>
    public ServiceSequence(int count, Action<int, Action<bool>> step, Func<int, bool, bool> afterStep, Action finished, Action<Exception> failed)
    {
        this.count = count;
        this.step = step;
        this.afterStep = afterStep;
        this.finished = finished;
        this.failed = failed;
    }

    /// <summary>The step running or waiting.</summary>
    public int Index => currentlyInitializedServiceIndex;

    /// <summary>Starts from the first step.</summary>
    public void Run() => Continue();

    /// <summary>Ignores every later report; the sequence ends where it is.</summary>
    public void Cancel() => cancelled = true;

    private void Continue()
    {
        while (!cancelled)
        {
            if (currentlyInitializedServiceIndex >= count)
            {
                finished();
                return;
            }

            var current = currentlyInitializedServiceIndex;
            var insideCall = true;
            var reported = false;
            var result = false;
            try
            {
                step(current, r =>
                {
                    if (cancelled || reported)
                    {
                        return;
                    }

                    reported = true;
                    if (insideCall)
                    {
                        result = r;
                    }
                    else
                    {
                        MainThreadHandOff.Post(() => Resume(current, r));
                    }
                });
            }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            finally
            {
                insideCall = false;
            }

            if (!reported || !Advance(current, result))
            {
                return;
            }
        }
    }

    private void Resume(int current, bool result)
    {
        if (!cancelled && current == currentlyInitializedServiceIndex && Advance(current, result))
        {
            Continue();
        }
    }

    private bool Advance(int current, bool result)
    {
        try
        {
            if (!afterStep(current, result))
            {
                cancelled = true;
                return false;
            }
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }

        currentlyInitializedServiceIndex = current + 1;
        return true;
    }

    private void Fail(Exception e)
    {
        cancelled = true;
        failed(e);
    }
}
