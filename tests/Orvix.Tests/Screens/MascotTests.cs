/*
 * Checks the mascot: the animations it plays on request, the change from loading to shown on a
 * refresh, and the timed invitation on the HUD. BuildWithPanel switches the HUD panel on before
 * building, and the tests then read animator states or count static events. The invitation test
 * follows one running clock from start to end, so changing one of its waits shifts the later ones.
 */
using Capeline.Engine.Animation;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class MascotTests : ScreensTest
{
    private void BuildWithPanel()
    {
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        BuildScreens();
    }

    [Fact]
    public void Crying_sets_the_defeat_trigger_and_plays_it_and_without_a_mascot_nothing_happens()
    {
        // No screens exist yet, so there is no mascot instance; the call must return quietly, as
        // an exception would end the test here.
        OrvixUIAvatar.PlayAnim(CharacterAnimationStates.CRY);
        BuildWithPanel();
        var animator = OrvixUIAvatar.instance!.avatarAnimator!;
        OrvixUIAvatar.PlayAnim(CharacterAnimationStates.CRY);
        // Trigger and state are both read without stepping a frame, so the animation has to start
        // within the call itself.
        Assert.True(animator.IsTriggerSet(MascotStates.Defeat));
        Assert.True(animator.IsCurrentState(MascotStates.Defeat));
        OrvixUIAvatar.PlayAnim(CharacterAnimationStates.DANCE);
        Assert.True(animator.IsCurrentState(MascotStates.Dance));
    }

    [Fact]
    public void A_refresh_shows_the_mascot_and_hands_over_its_invitation_animator()
    {
        BuildWithPanel();
        var avatar = OrvixUIAvatar.instance!;
        Animator? handed = null;
        // The handler is attached before the refresh, because the animator is handed over during
        // that call.
        OrvixUIAvatar.onAvatarLoaded += a => handed = a;
        Main(() => avatar.OnRefresh(new User()));
        Assert.Same(avatar.incentiveAnimator, handed);
        Assert.True(avatar.orvyAvatar!.ActiveSelf);
        Assert.False(avatar.loadingOverlay!.ActiveSelf);
    }

    [Fact]
    public void The_invitation_plays_a_minute_after_the_dashboard_was_last_opened_and_never_while_it_is_open()
    {
        BuildWithPanel();
        PlayerAPI.isLoggedIn = true;
        var invitations = 0;
        OrvixUIDashboardAvatarController.onPlayingIncentive += () => invitations++;
        var dashboard = OrvixUIDashboard.instance!;
        // Ten refreshes must leave a single timer. If each started its own, the count after
        // closing would be above one.
        for (var i = 0; i < 10; i++)
            Main(() => OrvixUIAvatar.instance!.OnRefresh(new User()));
        var controller = dashboard.GetComponent<OrvixUIDashboardAvatarController>()!;
        Assert.True(controller.firstShow);

        // An animated open restarts the minute. Staying open for 90 seconds then passes the full
        // minute without an invitation.
        Main(() => dashboard.Show(false));
        RunSeconds(90);
        Assert.Equal(0, invitations);

        Main(() => dashboard.Hide(true));
        // The minute ran out while the dashboard was open, so the first invitation follows within
        // 1.5 seconds of closing. The second is due a minute later: 1.5 + 58 = 59.5 seconds is
        // still too early, and 2.5 more brings it.
        RunSeconds(1.5);
        Assert.Equal(1, invitations);
        Assert.True(OrvixUIAvatar.instance!.incentiveAnimator!.IsCurrentState(MascotStates.ShowIncentive));
        Assert.True(Find<OrvixUIHUD>().profileBox!.IsCurrentState(MascotStates.ShowIncentive));
        RunSeconds(58);
        Assert.Equal(1, invitations);
        RunSeconds(2.5);
        Assert.Equal(2, invitations);

        // An instant open, as the HUD's button does, leaves the count running.
        Main(() => dashboard.Show(true));
        Main(() => dashboard.Hide(true));
        RunSeconds(61);
        Assert.Equal(3, invitations);
    }

    [Theory]
    [InlineData(MessageType.REGULAR)]
    [InlineData(MessageType.SUCCESS)]
    [InlineData(MessageType.INFO)]
    public void The_invitation_bubble_covers_no_message_title(MessageType type)
    {
        BuildWithPanel();
        var bubble = Find<OrvixUIAvatar>().incentiveAnimator!.EngineObject.GetComponent<Capeline.Engine.UI.RectTransform>()!;
        var title = OrvixUIMessage.instance!.messageSetups.Single(s => s.type == type).title!.RectTransform;

        var (b, t) = (WorldBox(bubble), WorldBox(title));
        // Two boxes are apart when one ends before the other begins on either axis. Touching edges
        // pass: a bubble ending at X 10 beside a title starting at 10 is accepted.
        var apart = b.MaxX <= t.MinX || t.MaxX <= b.MinX || b.MaxY <= t.MinY || t.MaxY <= b.MinY;
        Assert.True(apart, $"bubble {b} meets the {type} title {t}");
    }

    private static (float MinX, float MinY, float MaxX, float MaxY) WorldBox(Capeline.Engine.UI.RectTransform rect)
    {
        // Taking the smallest and largest coordinates makes the box independent of the order in
        // which the corners are returned.
        var corners = rect.GetWorldCorners();
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}
