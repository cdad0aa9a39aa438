/*
 * Builds the popup that presents a new hero. The hero's badge, initial, portrait, name and
 * description start blank or neutral, and their references go to the screen, which fills them for
 * the hero on show. Two accept buttons and a decline button are wired to the screen's handlers
 * before it is activated.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The new-hero popup: the hero's badge, name and description, and the get-it and no-thanks buttons.</summary>
internal static class NewUnlockLayout
{
    public static UINewUnlockScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UINewUnlockScreen>(canvas, "New Unlock Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var title = ScreenStyle.Text(panel, "Title", "NEW HERO!", 140f, ScreenStyle.Gold);
        // Needs the Outline that Text adds unless told otherwise; with outline: false the lookup
        // would find nothing and this line would throw, since the ! checks nothing at run time.
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        UiFactory.At(title, 0.5f, 1f, 0f, -300f, 1000f, 200f);
        var card = ScreenStyle.Panel(panel, "Card", ScreenStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 160f, 860f, 820f);
        var badge = UiFactory.Image("Badge", card, ScreenStyle.Blue, 150f);
        badge.RaycastTarget = false;
        UiFactory.At(badge, 0.5f, 1f, 0f, -230f, 300f, 300f);
        screen.heroBadge = badge;
        var ring = badge.EngineObject.AddComponent<Outline>();
        ring.EffectColor = ScreenStyle.Gold;
        ring.EffectDistance = new Vector2(8f, -8f);
        screen.heroInitial = ScreenStyle.Text(badge, "Initial", string.Empty, 170f, Color.White);
        // Created after the initial so that it covers the letter when shown. At 280 in a 300 badge
        // it leaves a 10-unit rim of the badge colour. It starts hidden, which leaves the initial
        // visible.
        var portrait = UiFactory.Image("Portrait", badge, Color.White, 140f);
        portrait.RaycastTarget = false;
        UiFactory.At(portrait, 0.5f, 0.5f, 0f, 0f, 280f, 280f);
        portrait.EngineObject.SetActive(false);
        screen.heroPortrait = portrait;
        var name = ScreenStyle.Text(card, "Name", string.Empty, 84f, ScreenStyle.Ink, outline: false);
        UiFactory.At(name, 0.5f, 1f, 0f, -460f, 800f, 110f);
        screen.heroName = name;
        var description = ScreenStyle.Text(card, "Description", string.Empty, 50f, ScreenStyle.Ink, outline: false);
        description.FontStyle = FontStyle.Normal;
        description.WordWrap = true;
        UiFactory.At(description, 0.5f, 0f, 0f, 150f, 760f, 220f);
        screen.description = description;

        // The ad and free buttons take the same place, so only one should be active at a time; the
        // ad one is the starting choice. Both call OnClickGetIt with no argument, so the handler
        // cannot tell from the call which one was pressed.
        var withAd = ScreenStyle.Button(panel, "Get It Ad", "GET IT  +  OUTFIT", ScreenStyle.Orange, 60f);
        UiFactory.At(withAd, 0.5f, 0f, 0f, 440f, 760f, 170f);
        withAd.OnClick.AddListener(screen.OnClickGetIt);
        screen.getItButtonAd = withAd;
        var free = ScreenStyle.Button(panel, "Get It Free", "GET IT", ScreenStyle.Green, 72f);
        UiFactory.At(free, 0.5f, 0f, 0f, 440f, 760f, 170f);
        free.OnClick.AddListener(screen.OnClickGetIt);
        free.EngineObject.SetActive(false);
        screen.getItButtonNoAd = free;
        var lose = ScreenParts.TextButton(panel, "Lose It", "No thanks");
        UiFactory.At(lose, 0.5f, 0f, 0f, 250f, 500f, 110f);
        lose.OnClick.AddListener(screen.OnClickLoseIt);
        screen.loseItButton = lose;
        return ScreenParts.Activate(screen);
    }
}
