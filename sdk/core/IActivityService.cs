using Brisken.Initialization;

namespace Brisken;

/// <summary>
/// Marks periods in which the game is busy with something modal: brackets nest, the first
/// <c>Enter</c> and the last <c>Exit</c> show and hide the activity window. Every callback is
/// called exactly once with the result.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/activityModuleType", "Brisken.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
[FormerlyKnownAs("Brisken.IActivityModule")]
public interface IActivityService : IAsyncCoreService
{
    /// <summary>True from the first <c>Enter</c> until the last <c>Exit</c>.</summary>
    bool IsEntered { get; }

    /// <summary>Enters the activity; <paramref name="callback"/> receives the result.</summary>
    void Enter(bool withTransition, Action<bool>? callback);

    /// <summary>Enters the activity.</summary>
    void Enter(bool withTransition);

    /// <summary>Enters the activity without transition; <paramref name="callback"/> receives the result.</summary>
    void Enter(Action<bool>? callback);

    /// <summary>Enters the activity without transition.</summary>
    void Enter();

    /// <summary>Leaves the activity; <paramref name="callback"/> receives the result at the last exit.</summary>
    void Exit(bool withTransition, Action<bool>? callback);

    /// <summary>Leaves the activity without transition; <paramref name="callback"/> receives the result at the last exit.</summary>
    void Exit(Action<bool>? callback);

    /// <summary>Leaves the activity.</summary>
    void Exit(bool withTransition);

    /// <summary>Leaves the activity without transition.</summary>
    void Exit();
}
