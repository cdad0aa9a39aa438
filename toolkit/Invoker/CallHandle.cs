namespace Capeline.Toolkit;

/// <summary>A caller's handle on one cancelable delayed call.</summary>
public sealed class CallHandle(string id)
{
    public string id { get; } = id;

    public void AddRepetitions(int num) => CInvoker.AddRepetitions(id, num);

    public bool IsValid() => CInvoker.HasTimer(id);

    public void Cancel() => CInvoker.CancelInvoke(id);
}
