using Capeline.Engine;
using Capeline.Engine.Animation;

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

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        if (startHidden)
            Hide(true);
    }
}
