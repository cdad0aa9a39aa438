namespace Brisken.Advertisements;

/// <summary>One source of ads of one kind, owned by that kind's controller.</summary>
public interface IAdUnitProvider<T> : IAdState
    where T : IAdResult
{
    /// <summary>The result of the current or last show; never null once a show was asked for.</summary>
    T? CurrentResult { get; }

    void Initialize();

    void Deinitialize();

    /// <summary>Starts loading an ad; returns at once.</summary>
    void Prepare(string placement);

    /// <summary>Starts showing the loaded ad; returns at once.</summary>
    void Show(string placement);

    bool IsReady { get; }

    /// <summary>The revenue the source expects from its next impression.</summary>
    double ExpectedRevenue { get; }
}
