using Brisken.Plugins;
using Brisken.UI;

namespace Brisken;

/// <summary>
/// Counts nested activity brackets; the first entering shows the window service's activity window
/// and the last exit hides it. Without a window service both report success at once. The plugins
/// service's system touch switches enter and exit the activity too.
/// </summary>
[RequiredServices]
[InitializeAfterServices("Brisken.Logging.ILoggerConfiguratorService", "Brisken.States.IStateService", "Brisken.UI.IUIService")]
[FormerlyKnownAs("Brisken.ActivityModule")]
public sealed class ActivityService : AsyncCoreService, IActivityService
{
    private ActivityConfig? config;
    private Semaphore entered = new();
    private Action<bool>? enterCallback;
    private Action<bool>? exitCallback;
    private bool isEntering;
    private ISystem? touchSwitches;

    /// <inheritdoc/>
    public bool IsEntered => entered.IsLocked;

    /// <summary>The settings read at start, or none before it.</summary>
    public ActivityConfig? Config => config;

    /// <inheritdoc/>
    public void Enter(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Enter");
        entered.Raise();
        if (entered.Value >= 2)
        {
            Log.InfoFormat("Activity was already entered. Raising entered state to '{0}'", entered.Value);
            if (isEntering)
            {
                enterCallback += callback;
            }
            else
            {
                callback?.Invoke(true);
            }

            return;
        }

        isEntering = true;
        enterCallback += callback;
        var window = Core.GetService<IUIService>()?.GetActivityWindow();
        if (window is null)
        {
            Log.Info("Activity cannot show ActivityWindow. Reporting successful show anyways.");
            FinishEntering(true);
            return;
        }

        Log.Info("Activity show ActivityWindow");
        window.Show(withTransition, shown =>
        {
            if (shown)
            {
                FinishEntering(true);
            }
            else if (entered.Value != 0)
            {
                Log.Error("Something is interfering with ActivityWindow while Activity is using it. This should never happen!");
                FinishEntering(false);
            }
        });
    }

    /// <inheritdoc/>
    public void Enter(bool withTransition) => Enter(withTransition, null);

    /// <inheritdoc/>
    public void Enter(Action<bool>? callback) => Enter(false, callback);

    /// <inheritdoc/>
    public void Enter() => Enter(false, null);

    /// <inheritdoc/>
    public void Exit(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Exit");
        exitCallback += callback;
        var wasEntered = entered.IsLocked;
        try
        {
            entered.Release();
        }
        catch (Exception e) when (!wasEntered)
        {
            FinishExit(false);
            Log.ErrorFormat("Trying to exit Activity when it was not entered.\n {0}", e);
            return;
        }

        if (entered.Value > 0)
        {
            Log.InfoFormat("Activity entered state released. Current entered state is '{0}'", entered.Value);
            return;
        }

        var window = Core.GetService<IUIService>()?.GetActivityWindow();
        if (window is null)
        {
            Log.Info("Activity cannot hide ActivityWindow. Reporting successful hide anyways.");
            OnHidden(true);
            return;
        }

        Log.Info("Activity hide ActivityWindow");
        window.Hide(withTransition, OnHidden);
    }

    /// <inheritdoc/>
    public void Exit(Action<bool>? callback) => Exit(false, callback);

    /// <inheritdoc/>
    public void Exit(bool withTransition) => Exit(withTransition, null);

    /// <inheritdoc/>
    public void Exit() => Exit(false, null);

    /// <inheritdoc/>
    protected override void Initialize(Action<bool> callback)
    {
        config = Core.Config?.GetConfigNode<ActivityConfig>(ActivityConfig.ConfigKey) ?? new ActivityConfig();
        entered = new Semaphore();
        touchSwitches = Core.Plugins?.System;
        if (touchSwitches is not null)
        {
            touchSwitches.DisableAllTouches += Enter;
            touchSwitches.EnableAllTouches += Exit;
        }

        callback(true);
    }

    /// <inheritdoc/>
    protected override void Deinitialize(Action callback)
    {
        if (touchSwitches is not null)
        {
            touchSwitches.DisableAllTouches -= Enter;
            touchSwitches.EnableAllTouches -= Exit;
            touchSwitches = null;
        }

        config = null;
        callback();
    }

    private void FinishEntering(bool result)
    {
        isEntering = false;
        Log.InfoFormat("Activity finish entering with result '{0}'", result);
        var callback = enterCallback;
        enterCallback = null;
        callback?.Invoke(result);
    }

    private void OnHidden(bool hidden)
    {
        if (hidden)
        {
            Log.Info("Hide Activity Window Success. Leaving ActivityState ''");
        }
        else
        {
            Log.Info("Hide Activity Window Fail.");
        }

        FinishExit(hidden);
    }

    private void FinishExit(bool result)
    {
        Log.InfoFormat("Activity call exit callback with result '{0}'", result);
        var callback = exitCallback;
        exitCallback = null;
        callback?.Invoke(result);
    }
}
