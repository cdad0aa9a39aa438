/*
 * Shows the mascot once a User record is held, and lets other code play moods through the static
 * PlayAnim, which acts on the instance set in Awake. OnRefresh clears the overlays, switches the
 * mascot on and announces its incentive animator through onAvatarLoaded. Start and OnEnable also
 * call OnRefresh when a record is already held, so the announcement can repeat and subscribers
 * must cope with that.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>Orvy, the platform's mascot: switched on once the player's record is known, and playing moods on request.</summary>
public sealed class OrvixUIAvatar : ServerDataListener<User>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIAvatar), ProcessLayer.RewardsScreens, ResetForTests);

    public static OrvixUIAvatar? instance;

    public static event Action<Animator>? onAvatarLoaded;

    public EngineObject? loadingOverlay;
    public EngineObject? disconnectedOverlay;
    public Animator? incentiveAnimator;
    public Animator? avatarAnimator;
    public EngineObject? orvyAvatar;
    public EngineObject? orvyRenderPic;

    public static void PlayAnim(CharacterAnimationStates state)
    {
        // A mood asked for before Awake or after the avatar is destroyed is dropped, not kept for
        // later.
        if (instance is null || !Alive(instance) || instance.avatarAnimator is not { } animator)
            return;
        switch (state)
        {
            case CharacterAnimationStates.CHEER:
                animator.Play(MascotStates.Cheer, 0, 0f);
                break;
            case CharacterAnimationStates.IDLE:
                animator.Play(MascotStates.Idle, 0, 0f);
                break;
            // The one mood whose state has a different name, and the one that sets a trigger as
            // well.
            case CharacterAnimationStates.CRY:
                animator.SetTrigger(MascotStates.Defeat);
                animator.Play(MascotStates.Defeat, 0, 0f);
                break;
            case CharacterAnimationStates.DANCE:
                animator.Play(MascotStates.Dance, 0, 0f);
                break;
        }
    }

    public override void OnRefresh(User data)
    {
        loadingOverlay?.SetActive(false);
        SetOrvyActive(true);
        // Raised after the mascot's objects are switched on, since the dashboard controller may
        // play on this animator straight from the event.
        if (incentiveAnimator is not null)
            onAvatarLoaded?.Invoke(incentiveAnimator);
        disconnectedOverlay?.SetActive(false);
        if (GetComponent<RawImage>() is null)
            EngineConsole.LogError("could not find raw image");
    }

    public void SetOrvyActive(bool active)
    {
        orvyAvatar?.SetActive(active);
        orvyRenderPic?.SetActive(active);
    }

    public void OnFailedLogin()
    {
    }

    public void TestUpsetState() => Later(CharacterAnimationStates.CRY);

    public void TestCheerState() => Later(CharacterAnimationStates.CHEER);

    public void TestDanceSate() => Later(CharacterAnimationStates.DANCE);

    internal static void ResetForTests()
    {
        instance = null;
        onAvatarLoaded = null;
    }

    protected override void Awake()
    {
        PlayerAPI.onFailedLogin += OnFailedLogin;
        base.Awake();
        instance = this;
    }

    protected override void Start()
    {
        RefreshData(true);
        // A record that is already held is applied at once instead of waiting for the refresh to
        // answer.
        if (UserDataManager.GetCurrentData<User>() is { } held)
            OnRefresh(held);
    }

    // Replaces the listener's re-show: the mascot comes back from its overlay whenever it is enabled.
    protected override void OnEnable()
    {
        if (GetComponent<RawImage>() is { } picture)
            picture.EngineObject.SetActive(true);
        loadingOverlay?.SetActive(false);
        if (UserDataManager.GetCurrentData<User>() is { } held)
            OnRefresh(held);
    }

    protected override void OnDestroy()
    {
        PlayerAPI.onFailedLogin -= OnFailedLogin;
        // If another avatar's Awake has already taken the field over, destroying this one must not
        // clear it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>
    /// PlayAnim looks the instance up when the 0.2 seconds are over, so an avatar destroyed in the
    /// meantime is skipped.
    /// </summary>
    private static void Later(CharacterAnimationStates state) => CInvoker.InvokeDelayed(() => PlayAnim(state), 0.2f, "");
}
