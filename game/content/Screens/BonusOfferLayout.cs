/*
 * Builds the bonus-level offer in code and hands back a finished UIBonusLevelOffer. Build creates
 * the screen and its panel, lays a tilted newspaper and the buttons on that panel, and stores in
 * the screen's fields the parts it works with later. The preview comes from BonusPreviewArt, and
 * each level icon gets an animator from LevelIcon whose states recolour or pulse it. Activation
 * comes last, once the fields and click listeners are in place.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The bonus-level offer as a newspaper: its issue, headline, preview and level icons, and the play and later buttons.</summary>
internal static class BonusOfferLayout
{
    // Declining must stay in reach while no ad is ready to play the bonus level, so it keeps clear of the banner.
    private const float LaterY = ScreenStyle.BannerClearance + 70f;

    public static UIBonusLevelOffer Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIBonusLevelOffer>(canvas, "Bonus Level Offer", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var paper = ScreenStyle.Panel(panel, "Newspaper", Color.FromBytes(246, 240, 222), 20f);
        UiFactory.At(paper, 0.5f, 0.5f, 0f, 180f, 900f, 1100f);
        // About 1.7 degrees clockwise. Parts parented to the paper tilt with it, while the buttons
        // hang from the panel and stay level.
        paper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.03f);
        screen.newspaper = paper;
        var masthead = ScreenStyle.Text(paper, "Masthead", "THE DAILY HERO", 84f, ScreenStyle.Ink, outline: false);
        masthead.FontStyle = FontStyle.Bold;
        UiFactory.At(masthead, 0.5f, 1f, 0f, -90f, 840f, 110f);
        var rule = UiFactory.Image("Rule", paper, ScreenStyle.Ink);
        rule.RaycastTarget = false;
        UiFactory.At(rule, 0.5f, 1f, 0f, -160f, 820f, 8f);
        var issue = ScreenStyle.Text(paper, "Issue", "1", 40f, ScreenStyle.Ink, outline: false);
        UiFactory.At(issue, 1f, 1f, -120f, -195f, 200f, 50f);
        screen.issueNumberText = issue;
        var issueCaption = ScreenStyle.Text(paper, "Issue Caption", "ISSUE No.", 40f, ScreenStyle.Ink, outline: false);
        UiFactory.At(issueCaption, 1f, 1f, -280f, -195f, 240f, 50f);
        var headline = ScreenStyle.Text(paper, "Title", "BONUS LEVEL!", 90f, ScreenStyle.Red, outline: false);
        headline.WordWrap = true;
        UiFactory.At(headline, 0.5f, 1f, 0f, -320f, 820f, 200f);
        screen.paperTitle = headline;
        var picture = UiFactory.Image("Preview", paper, Color.FromBytes(60, 64, 90), 12f);
        picture.RaycastTarget = false;
        UiFactory.At(picture, 0.5f, 0.5f, 0f, -40f, 760f, 360f);
        picture.EngineObject.AddComponent<Outline>().EffectColor = ScreenStyle.Ink;
        // The animator sits on the picture's own object, and its states are named after
        // BonusPreviewArt's Knife and Smash constants.
        screen.gifAnimator = BonusPreviewArt.Build(picture);
        var icons = UiFactory.At(UiFactory.Element("Level Icons", paper), 0.5f, 0f, 0f, 110f, 820f, 80f);
        for (var i = 0; i < 10; i++)
        {
            var icon = UiFactory.Image("Level Icon " + (i + 1), icons, ScreenStyle.Grey, 30f);
            icon.RaycastTarget = false;
            // Centres run from 41 to 41 + 9 * 82 = 779, so the 60-wide icons leave 11 free at each
            // end of the 820-wide strip.
            UiFactory.At(icon, 0f, 0.5f, 41f + (i * 82f), 0f, 60f, 60f);
            // Added from left to right, so an index in levelIcons is also the icon's place in the
            // row.
            screen.levelIcons.Add(LevelIcon(icon));
        }

        var play = ScreenStyle.Button(panel, "Play Ad", "PLAY  (AD)", ScreenStyle.Orange, 72f);
        UiFactory.At(play, 0.5f, 0f, 0f, LaterY + 185f, 700f, 170f);
        play.OnClick.AddListener(screen.Accept);
        screen.playButtonAd = play;
        // Only the ad button carries the rewarded-ad component; the free one below shares its
        // place, size and Accept handler.
        play.EngineObject.AddComponent<UIRVButton>().rewardedVariant = UIBonusLevelOffer.PlacementPrefix;
        var playFree = ScreenStyle.Button(panel, "Play Free", "PLAY", ScreenStyle.Green, 72f);
        // Keep this equal to the ad button's placement, as the two stand in for each other. Its
        // lower edge is at LaterY + 100 and the later button's top at LaterY + 55, a gap of 45.
        UiFactory.At(playFree, 0.5f, 0f, 0f, LaterY + 185f, 700f, 170f);
        playFree.OnClick.AddListener(screen.Accept);
        screen.playButtonNoAd = playFree;
        var later = ScreenParts.TextButton(panel, "Dismiss", "Maybe later");
        UiFactory.At(later, 0.5f, 0f, 0f, LaterY, 500f, 110f);
        later.OnClick.AddListener(screen.Dismiss);
        return ScreenParts.Activate(screen);
    }

    // Icons of played, current and later bonus levels.
    private static Animator LevelIcon(Image icon)
    {
        var controller = new AnimatorController("Level Icon");
        // State names come from the screen's constants, and each must match a motion.On
        // registration below, or the state would play without changing the icon.
        controller.BaseLayer.AddState(new AnimatorState(UIBonusLevelOffer.IdleIconState, 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(UIBonusLevelOffer.UnlockedState, 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(UIBonusLevelOffer.CurrentState, 0.8f, loop: true));
        var animator = icon.EngineObject.AddComponent<Animator>();
        animator.Controller = controller;
        var motion = icon.EngineObject.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.On(UIBonusLevelOffer.IdleIconState, _ => icon.Color = ScreenStyle.Grey);
        motion.On(UIBonusLevelOffer.UnlockedState, _ => icon.Color = ScreenStyle.Green);
        motion.On(UIBonusLevelOffer.CurrentState, t =>
        {
            icon.Color = ScreenStyle.Orange;
            // The scale is 1 at t = 0, 1.15 at 0.25, 0.85 at 0.75 and 1 again at t = 1, so the
            // loop has no jump.
            var s = 1f + (0.15f * MathF.Sin(t * MathF.PI * 2f));
            icon.Transform.LocalScale = new Vector3(s, s, 1f);
        });
        return animator;
    }
}
