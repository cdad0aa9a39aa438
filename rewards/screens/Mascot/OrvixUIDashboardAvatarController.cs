/*
 * Plays an invitation on the mascot's animator while the dashboard stays closed. The animator
 * arrives through OrvixUIAvatar.onAvatarLoaded, and each arrival restarts a routine that checks
 * the conditions about once a second.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;

namespace Orvix.UI;

/// <summary>On the dashboard: a minute after the dashboard was last opened, and every minute while it stays closed, Orvy invites the player back.</summary>
public sealed class OrvixUIDashboardAvatarController : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIDashboardAvatarController), ProcessLayer.RewardsScreens, ResetForTests);

    public static event Action? onPlayingIncentive;

    public float incentiveTime = 60f;
    public OrvixUIDashboard? dashboard;
    public Routine? poll;
    public Animator? aviAnimator;
    public bool firstShow;

    public void OnAvatarLoaded(Animator? animator)
    {
        if (animator is null)
            return;
        aviAnimator = animator;
        // The avatar can announce itself repeatedly; stopping the old routine keeps a single poll
        // running.
        if (poll is { } running)
            StopRoutine(running);
        // The flag turns true once the Show state has been played, so later announcements do not
        // replay it.
        if (!firstShow)
        {
            aviAnimator.Play(MascotStates.Show, 0, 0f);
            firstShow = true;
        }

        poll = StartRoutine(PollDashboardState());
    }

    public IEnumerator PollDashboardState()
    {
        while (true)
        {
            // Checked on every pass, as the animator can be destroyed between waits; an invitation
            // that is still playing is not restarted.
            if (dashboard is not null && aviAnimator is not null && Alive(aviAnimator)
                && dashboard.timeElapsedSinceOpen >= incentiveTime
                && !aviAnimator.IsCurrentState(MascotStates.ShowIncentive, 0)
                && dashboard.panel is not { ActiveSelf: true })
            {
                aviAnimator.Play(MascotStates.ShowIncentive, 0, 0f);
                // Stamping the time restarts the wait, so at the default 60 seconds the next
                // invitation is about a minute away.
                dashboard.lastOpenTime = (float)Time.GameTime;
                onPlayingIncentive?.Invoke();
            }

            yield return new WaitForSeconds(1f);
        }
    }

    internal static void ResetForTests() => onPlayingIncentive = null;

    protected override void Awake()
    {
        dashboard = GetComponent<OrvixUIDashboard>();
        OrvixUIAvatar.onAvatarLoaded += OnAvatarLoaded;
    }

    protected override void OnDestroy() => OrvixUIAvatar.onAvatarLoaded -= OnAvatarLoaded;
}
