using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class PlayerNameTests : DashboardTest
{
    private static OrvixUIPlayerUI Player => Find<OrvixUIPlayerUI>();

    [Fact]
    public async Task A_rename_shows_updating_then_the_name_and_a_second_within_twenty_seconds_fails_and_falls_back()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.PLAYER);
        var field = Player.playerName!;
        Assert.Equal(PlayerAPI.currentUser.name, field.Text);

        Click(Player.editNameButton);
        Assert.True(field.IsFocused);

        Task rename;
        using (Http.Hold("/users/me"))
        {
            rename = Main(() => Player.OnEditedName("Speedy <b>Ann</b>"));
            Assert.Equal(OrvixUIPlayerUI.UpdatingText, field.Text);
        }

        await Run(rename.ContinueWith(_ => 0, TaskScheduler.Default), "the rename");
        Assert.Equal("Speedy <b>Ann</b>", field.Text);
        Assert.Equal(1, Requests("PATCH", "users/me"));
        Assert.False(field.TextComponent!.RichText);

        await RunSettled(10);
        // The request layer refuses the repeat at once, so "updating..." gives way to "failed!" in the same frame.
        Main(() => field.OnSubmit.Invoke("Second"));
        Assert.Equal(OrvixUIPlayerUI.FailedText, field.Text);
        Assert.Equal(1, Requests("PATCH", "users/me"));
        await RunSettled(3.2);
        Assert.Equal(PlayerAPI.currentUser.name, field.Text);
        Assert.NotEqual("Second", field.Text);
    }

    [Fact]
    public async Task An_empty_name_is_sent_as_it_was_typed()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.PLAYER);
        Click(Player.editNameButton);
        Main(() => Player.playerName!.OnSubmit.Invoke(""));
        await Until(() => Player.playerName!.Text != OrvixUIPlayerUI.UpdatingText, "the answer");
        var sent = Http.Sent.Last(s => s.Verb == "PATCH");
        Assert.Equal("""{"name":""}""", System.Text.Encoding.UTF8.GetString(sent.Body!));
    }
}
