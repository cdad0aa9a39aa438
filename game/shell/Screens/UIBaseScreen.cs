using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The base of every game screen: a panel switched on and off, "Show" and "Hide" clips whose end events
/// run a one-shot callback, and one switch for all of the screen's buttons. The game moves on in the
/// hide callbacks; there is no screen stack.
/// </summary>
public class UIBaseScreen : Component, IUIScreen
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";
    public const string IdleState = "Idle";

    /// <summary>The root of the visible content; active while the screen is shown or hiding.</summary>
    public EngineObject? panel;

    public bool startHidden = true;

    public Animator? anim;

    public List<Button> buttons = [];

    protected Action? showCallback;
    protected Action? hideCallback;

    public bool isVisible => panel is { ActiveSelf: true };

    public virtual void EnableButtons(bool on)
    {
        foreach (var button in buttons)
        {
            if (Alive(button))
            {
                button.Interactable = on;
            }
        }
    }

    public virtual void Show() => ShowPanel();

    /// <summary>Shows the panel only: screens that add to <see cref="Show()"/> leave their extras alone here.</summary>
    public virtual void Show(Action? callback)
    {
        showCallback = callback;
        ShowPanel();
    }

    /// <summary>Plays the hide clip; the panel stays up until the clip ends (for good when there is no animator).</summary>
    public virtual void Hide() => anim?.Play(HideState, 0, 0f);

    public virtual void Hide(Action? callback)
    {
        hideCallback = callback;
        Hide();
    }

    /// <summary>Hides at once; a stored hide callback waits for a later hide clip to end.</summary>
    public virtual void HideInstant()
    {
        anim?.Play(IdleState, 0, 0f);
        panel?.SetActive(false);
    }

    /// <summary>Called by the end event of the "Hide" clip.</summary>
    public virtual void OnHideAnimationFinished()
    {
        panel?.SetActive(false);
        RunOnce(ref hideCallback);
    }

    /// <summary>Called by the end event of the "Show" clip.</summary>
    public virtual void OnShowAnimationFinished() => RunOnce(ref showCallback);

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        buttons.AddRange(GetComponentsInChildren<Button>(includeInactive: true));
        panel?.SetActive(!startHidden);
        if (!startHidden)
        {
            anim?.Play(ShowState, 0, 0f);
        }
    }

    private void ShowPanel()
    {
        panel?.SetActive(true);
        anim?.Play(ShowState, 0, 0f);
    }

    // Cleared before it runs, so a callback that shows or hides again can store its own.
    private static void RunOnce(ref Action? callback)
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }
}
