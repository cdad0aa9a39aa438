/*
 * Checks renaming on the dashboard's player page. A rename puts the updating text in the name
 * field, sends PATCH users/me, and ends in the new name or in the failed text, which later gives
 * way to the stored name. Tests start it through OnEditedName, OnSubmit or scripted keys, and
 * count the PATCH requests to tell a refusal inside the client from one that was sent. Each test
 * logs in before it opens the page.
 */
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
        // The answer is held back inside this block, so the updating text can be read before the
        // rename finishes.
        using (Http.Hold("/users/me"))
        {
            rename = Main(() => Player.OnEditedName("Speedy <b>Ann</b>"));
            Assert.Equal(OrvixUIPlayerUI.UpdatingText, field.Text);
        }

        // The continuation also completes when the rename throws, so the asserts below decide the
        // outcome, not this wait.
        await Run(rename.ContinueWith(_ => 0, TaskScheduler.Default), "the rename");
        Assert.Equal("Speedy <b>Ann</b>", field.Text);
        Assert.Equal(1, Requests("PATCH", "users/me"));
        Assert.False(field.TextComponent!.RichText);

        // Ten seconds is still inside the twenty that must pass after a successful rename.
        await RunSettled(10);
        // The request layer refuses the repeat at once, so "updating..." gives way to "failed!" in the same frame.
        Main(() => field.OnSubmit.Invoke("Second"));
        Assert.Equal(OrvixUIPlayerUI.FailedText, field.Text);
        Assert.Equal(1, Requests("PATCH", "users/me"));
        // The failed text stays for about three seconds before the stored name returns.
        await RunSettled(3.2);
        Assert.Equal(PlayerAPI.currentUser.name, field.Text);
        Assert.NotEqual("Second", field.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(19)]
    public async Task A_rename_within_twenty_seconds_of_a_successful_one_fails_and_the_platform_keeps_the_first(double secondsLater)
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.PLAYER);
        var field = Player.playerName!;
        Click(Player.editNameButton);
        // Sent while the page's own requests are in flight, so it waits its turn before it goes out.
        Main(() => field.OnSubmit.Invoke("First"));
        await Until(() => field.Text == "First", "the first rename");

        await RunSettled(secondsLater);
        Main(() => field.OnSubmit.Invoke("Second"));
        // Waits for any outcome, so a wrongly accepted rename fails on the next assert instead of
        // timing out.
        await Until(() => field.Text != OrvixUIPlayerUI.UpdatingText, "the second rename's answer");
        Assert.Equal(OrvixUIPlayerUI.FailedText, field.Text);
        Assert.Equal(1, Requests("PATCH", "users/me"));
        await RunSettled(3.2);
        Assert.Equal("First", field.Text);

        // Asks the server again, since the field alone would only show what the client believes.
        var fetched = await Run(Main(() => RequestHandler.DoGet("users/me", 0, false, true)), "a fresh fetch of the player");
        Assert.Equal("First", fetched.response!["name"]!.GetValue<string>());
    }

    [Fact]
    public async Task Keys_and_text_as_a_script_gives_them_select_all_and_type_over_the_name_and_submit_it()
    {
        await LogIn();
        Open(OrvixUITabs.DashboardPages.PLAYER);
        var field = Player.playerName!;
        var keyboard = new Capeline.Testing.PointerScript(Engine);
        Click(Player.editNameButton);
        // Control has to stay down while A is pressed to make it select-all, and be released
        // before the text is typed.
        keyboard.Frame(Capeline.Engine.InputEvent.KeyDown(Capeline.Engine.Key.LeftControl));
        keyboard.Frame(Capeline.Engine.InputEvent.KeyPress(Capeline.Engine.Key.A));
        keyboard.Frame(Capeline.Engine.InputEvent.KeyUp(Capeline.Engine.Key.LeftControl));
        keyboard.Frame(Capeline.Engine.InputEvent.Typed("Zed"));
        Assert.Equal("Zed", field.Text);
        keyboard.Frame(Capeline.Engine.InputEvent.KeyPress(Capeline.Engine.Key.Enter));
        // The field already reads "Zed" before Enter, so it is the PATCH count that proves the
        // submit.
        await Until(() => field.Text == "Zed" && Requests("PATCH", "users/me") == 1, "the typed rename");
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
        // Comparing the raw body shows that the client neither drops nor replaces an empty name;
        // the server's verdict is not checked here.
        Assert.Equal("""{"name":""}""", System.Text.Encoding.UTF8.GetString(sent.Body!));
    }
}
