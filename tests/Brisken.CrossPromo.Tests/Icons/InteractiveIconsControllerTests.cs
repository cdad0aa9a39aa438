/*
 * Follows interactive icons from GetAd through show, impression, click and hide to destroy. The
 * base class starts the service with scripted targets that record their calls, and FillQueue hands
 * the controller one creative per game, which must happen before GetAd. The controller keeps live
 * icons by id and gives out no game that a live icon already promotes.
 */
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Icons;

public sealed class InteractiveIconsControllerTests : IconServiceTest
{
    [Fact]
    public void Each_icon_promotes_another_game_and_none_comes_once_every_game_is_live()
    {
        FillQueue(Png);

        var icons = Enumerable.Range(0, 3).Select(_ => Service.GetAd<InteractiveIcon>()).ToList();
        var fourth = Service.GetAd<InteractiveIcon>();

        // Icons come in the order of the queue, which FillQueue fills in the order of Games.
        Assert.Equal(Games, icons.Select(i => i!.DisplayedAdInfo.PromotedAppId));
        Assert.Equal(3, icons.Select(i => i!.Id).Distinct().Count());
        Assert.Null(fourth);
        Assert.Equal(3, Controller.Icons.Count);
    }

    [Fact]
    public void Destroying_an_icon_frees_its_game_for_the_next_one()
    {
        FillQueue(Png, games: 2);
        var first = Service.GetAd<InteractiveIcon>()!;
        var second = Service.GetAd<InteractiveIcon>()!;
        Assert.Null(Service.GetAd<InteractiveIcon>());

        // Both games are taken at this point, so the next GetAd can succeed only because Destroy
        // releases the first one.
        first.Destroy();
        var again = Service.GetAd<InteractiveIcon>();

        Assert.Equal(first.DisplayedAdInfo.PromotedAppId, again!.DisplayedAdInfo.PromotedAppId);
        Assert.NotEqual(first.Id, again.Id);
        Assert.True(first.IsUnloaded);
        Assert.DoesNotContain(first.Id, Controller.Icons.Keys);
        Assert.Contains(second.Id, Controller.Icons.Keys);
        AssertLogged($"[CP] Icon with id {first.Id} has been unloaded.");
    }

    [Fact]
    public void A_shown_icon_becomes_visible_and_executes_its_one_impression_without_moving_the_queue()
    {
        FillQueue(Gif);
        var icon = Service.GetAd<InteractiveIcon>()!;
        var queue = Controller.Queues["default"];
        // Read after GetAd, which has already moved the index to 1; showing the icon must leave it
        // there.
        var position = queue.CurrentAdIndex;
        var shown = 0;
        icon.Shown += () => shown++;

        icon.Show();
        SettleIcons(() => icon.IsReady, "the icon loads", icon);
        // Show and this explicit call together must leave a single impression in the recorded
        // calls.
        icon.Impress();

        Assert.Equal(1, position);
        Assert.Equal(position, queue.CurrentAdIndex);
        Assert.True(icon.IsVisible);
        Assert.Equal(1, shown);
        Assert.Equal(["HighImpressionTarget impression " + Games[0]], ScriptedTargets.Calls);
    }

    [Fact]
    public void An_icon_whose_picture_cannot_be_read_fails_to_show()
    {
        // The file is never written. An icon is still handed out, and the failure comes only with
        // the load after Show.
        FillQueue(i => Folder.File("missing.png"), games: 1);
        var icon = Service.GetAd<InteractiveIcon>()!;
        var failed = 0;
        icon.ShowFailed += () => failed++;

        icon.Show();
        SettleIcons(() => failed > 0, "the load fails", icon);

        Assert.False(icon.IsVisible);
        Assert.Empty(ScriptedTargets.Calls);
    }

    [Fact]
    public void A_click_runs_the_click_targets_then_raises_clicked_and_remembers_it()
    {
        FillQueue(Png, games: 1);
        ScriptedTargets.Behaviour["HighClickTarget"] = () => true;
        var icon = Service.GetAd<InteractiveIcon>()!;
        var clicked = 0;
        icon.Clicked += () => clicked++;

        // The continuation gives the wait a task with a result. It also runs when the click fails,
        // which the assertions below would then reveal.
        Await(Main(icon.ClickAsync).ContinueWith(_ => true, TaskScheduler.Default), "the click ends");

        Assert.Equal(1, clicked);
        Assert.True(icon.DisplayedAdInfo.AlreadyClicked);
        Assert.Equal(["HighClickTarget click " + Games[0]], ScriptedTargets.Calls);
    }

    [Fact]
    public void Hiding_an_icon_that_is_not_visible_raises_nothing()
    {
        FillQueue(Png, games: 1);
        var icon = Service.GetAd<InteractiveIcon>()!;
        var hidden = 0;
        icon.Hidden += () => hidden++;

        // Of the three Hide calls, the first comes before the icon is visible and the last after
        // it is hidden, so only the middle one raises the event.
        icon.Hide();
        icon.Show();
        SettleIcons(() => icon.IsVisible, "the icon shows", icon);
        icon.Hide();
        icon.Hide();

        Assert.Equal(1, hidden);
    }
}
