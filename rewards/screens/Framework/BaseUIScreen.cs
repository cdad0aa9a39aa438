using Capeline.Engine;
using Capeline.Engine.Animation;
using Orvix.UI;

namespace Orvix;

/// <summary>A platform screen: a panel switched on and off, at once or through the subclass's animation.</summary>
public class BaseUIScreen : Component
{
    public EngineObject? panel;
    public bool startHidden;
    public Animator? anim;
    public float lastOpenTime;

    /// <summary>Seconds since the last animated show; writing stores the given time as that show's time.</summary>
    public float timeElapsedSinceOpen
    {
        get => (float)Time.GameTime - lastOpenTime;
        set => lastOpenTime = value;
    }

    public virtual void Show(bool instant)
    {
        if (instant)
        {
            panel?.SetActive(true);
            ScreenAnimationRest.Settle(anim);
            return;
        }

        if (anim is not null)
            ShowAnim();
        else
            panel?.SetActive(true);
        lastOpenTime = (float)Time.GameTime;
    }

    public virtual void ShowAnim() => EngineConsole.LogError("Show Anim called with no implementation");

    public virtual void Hide(bool instant)
    {
        if (instant || anim is null)
            panel?.SetActive(false);
        else
            HideAnim();
    }

    public virtual void HideAnim() => EngineConsole.LogError("Hide Anim called with no implementation");

    public bool IsShown => panel is { ActiveSelf: true };

    /// <summary>Called by the end event of the hide state: the panel goes off once the animation is done.</summary>
    public void OnHideAnimationFinished() => panel?.SetActive(false);

    /// <summary>For subclasses whose object carries the screens' animator: panel on, then its show state.</summary>
    protected void PlayShowState()
    {
        panel?.SetActive(true);
        anim?.Play(ScreenStates.Show, 0, 0f);
    }

    protected void PlayHideState() => anim?.Play(ScreenStates.Hide, 0, 0f);

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        if (startHidden)
            Hide(true);
    }
}
