/*
 * Switches a panel on and off and passes each new record from the listener base to OnRefreshed,
 * which subclasses override. Show and Hide record the wanted state in isHidden, then set the panel
 * directly or, with an animator and no instant flag, leave it to ShowAnim or HideAnim. Those two
 * only log an error unless overridden.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Orvix;

/// <summary>A platform screen bound to one record type: refreshed with every new record, shown and hidden like <see cref="BaseUIScreen"/>.</summary>
public abstract class BaseListenerUIScreen<T> : ServerDataListener<T>
    where T : ServerGet
{
    public EngineObject? panel;
    public bool startHidden;
    public Animator? anim;
    public float lastOpenTime;
    public bool isHidden;

    /// <summary>
    /// The setter stores a point in time, not a duration: after writing 5 at game time 12, reading
    /// gives 7.
    /// </summary>
    public float timeElapsedSinceOpen
    {
        get => (float)Time.GameTime - lastOpenTime;
        set => lastOpenTime = value;
    }

    public virtual void Show(bool instant)
    {
        isHidden = false;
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
        // An instant show has already returned, so it leaves lastOpenTime as it was.
        lastOpenTime = (float)Time.GameTime;
    }

    public virtual void ShowAnim() => EngineConsole.LogError("Show Anim called with no implementation");

    public virtual void Hide(bool instant)
    {
        isHidden = true;
        if (instant || anim is null)
            panel?.SetActive(false);
        else
            HideAnim();
    }

    public virtual void HideAnim() => EngineConsole.LogError("Hide Anim called with no implementation");

    public virtual void OnRefreshed(T data)
    {
    }

    public override void OnRefresh(T data) => OnRefreshed(data);

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        if (startHidden)
            Hide(true);
        base.Awake();
    }
}
