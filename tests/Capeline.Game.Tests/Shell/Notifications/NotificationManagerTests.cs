/*
 * Checks when the manager schedules its return invitation, which text it picks and when it cancels
 * what is waiting. The tests drive it through engine pause and quit events, or by calling
 * HandleAppStop directly, then read the fake notification service and the stored "pushIndex".
 * Create must run before an event is raised, since the manager reacts only once it exists in the
 * scene.
 */
using Capeline.Engine;
using Capeline.Engine.Notifications;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Notifications;

public sealed class NotificationManagerTests : ShellTest
{
    /// <summary>
    /// Order matters: the tests use the position in this array as the expected rotation result.
    /// </summary>
    private static readonly string[] Texts =
    [
        "Don't forget about your Capelines, they're ready to race!",
        "Come back and save the day!",
        "Assemble a squad of Capelines and race!",
    ];

    [Fact]
    public void Pausing_schedules_the_return_invitation_23_hours_ahead_on_the_default_channel()
    {
        var manager = Create();

        Engine.RaisePause(true);

        var sent = Assert.Single(Notifications.Pending);
        Assert.Equal(new LocalNotification("1", "1", "Capeline Race", Texts[0], "small_icon", "large_icon", StartTime.AddHours(23)), sent);
        Assert.Equal(new NotificationChannel("1", "Default Channel", "Game Notifications", NotificationImportance.Default), Notifications.Channels["1"]);
        Assert.Equal(3, (int)NotificationImportance.Default);
        Assert.Same(manager, NotificationManager.instance);
        Assert.Equal(1, Prefs.GetInt("pushIndex"));
    }

    [Fact]
    public void Resuming_cancels_what_is_scheduled()
    {
        Create();
        Engine.RaisePause(true);
        Clock.Advance(TimeSpan.FromHours(22));

        Engine.RaisePause(false);

        Assert.Empty(Notifications.Pending);
        // Scheduled keeps the history of what was sent, while Pending holds only what is still
        // waiting, so cancelling empties the second and leaves the first.
        Assert.Single(Notifications.Scheduled);
    }

    [Fact]
    public void Starting_cancels_notifications_left_from_the_last_run()
    {
        Notifications.Schedule(new LocalNotification("1", "1", "Capeline Race", "old", "small_icon", "large_icon", StartTime));

        Create();

        Assert.Empty(Notifications.Pending);
    }

    /// <summary>
    /// The index grows without wrapping and is reduced to the three texts only on reading: 3001 = 3
    /// * 1000 + 1 gives text 1. For -1 the result must be 2, whereas C#'s plain -1 % 3 is -1,
    /// outside the array.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(3001, 1)]
    [InlineData(-1, 2)]
    public void The_text_rotates_with_the_stored_index(int pushIndex, int text)
    {
        Prefs.SetInt("pushIndex", pushIndex);
        var manager = Create();

        manager.HandleAppStop();

        Assert.Equal(Texts[text], Notifications.Scheduled[^1].Text);
        Assert.Equal(pushIndex + 1, Prefs.GetInt("pushIndex"));
    }

    [Fact]
    public void A_pause_then_a_quit_schedules_twice_with_the_next_texts()
    {
        Create();

        Engine.RaisePause(true);
        Engine.Quit();

        Assert.Equal([Texts[0], Texts[1]], Notifications.Scheduled.Select(n => n.Text));
        Assert.Equal(2, Prefs.GetInt("pushIndex"));

        // Both carry the id "1", so the phone keeps only the later one.
        Assert.Equal(Texts[1], Assert.Single(Notifications.Pending).Text);
    }

    private NotificationManager Create()
    {
        var manager = new EngineObject("Notifications").AddComponent<NotificationManager>();
        Engine.Step();
        return manager;
    }
}
