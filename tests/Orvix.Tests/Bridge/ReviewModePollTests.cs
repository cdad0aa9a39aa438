/*
 * Tests how the review mode is decided from a remote version, and how handler slots create and
 * find their handlers. The constructor registers a scripted source of remote values, names it in
 * the settings' Firebase slot and fixes the app version at 1.4.2. The poll tests then set the
 * scripted values, call GetReviewMode and run engine time, counting how often the source was asked
 * whether it is ready.
 */
using Capeline.Engine;
using Orvix.Tests.Support;

namespace Orvix.Tests.Bridge;

/// <summary>
/// The tests change static state such as ApplicationVersion.Text and OrvixSettings.Source. Classes
/// in one xUnit collection do not run in parallel with each other, so members of this one cannot
/// disturb it midway.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ReviewModePollTests : HeadlessEngineTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the version from before it
    /// is replaced, and TearDown can put it back.
    /// </summary>
    private readonly string appVersion = ApplicationVersion.Text;

    public ReviewModePollTests()
    {
        ScriptedRemoteValues.Clear();
        HandlerRegistry.Register(() => new ScriptedRemoteValues());
        var settings = new OrvixSettings();
        // A slot finds its handler by full class name, which must match the type registered above.
        settings.firebaseManager.lastSelectedScriptName = typeof(ScriptedRemoteValues).FullName!;
        OrvixSettings.Source = () => settings;
        ApplicationVersion.Text = "1.4.2";
    }

    /// <summary>
    /// Review mode is on when the remote version is not above the app's 1.4.2. The short "2" counts
    /// as higher than 1.4.2, so it gives false.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", true)]
    [InlineData("1.4.1", true)]
    [InlineData("1.4.3", false)]
    [InlineData("2", false)]
    public void The_remote_version_decides_once_it_is_there(string remote, bool underReview)
    {
        ScriptedRemoteValues.Ready = true;
        ScriptedRemoteValues.Values[RemoteConfigsManager.ReviewModeKey] = remote;

        RemoteConfigsManager.GetReviewMode();
        Engine.RunSeconds(3);

        Assert.Equal(underReview, OrvixSettings.reviewMode);
        // The values were ready at the first question, so three seconds of running must not bring
        // another.
        Assert.Equal(1, ScriptedRemoteValues.ReadyQuestions);
    }

    [Fact]
    public void Without_remote_values_the_poll_asks_every_second_and_decides_when_they_come()
    {
        RemoteConfigsManager.GetReviewMode();
        Engine.RunSeconds(10.5);
        // One question a second over 10.5 seconds makes 10, or 11 if the first is asked at once.
        Assert.InRange(ScriptedRemoteValues.ReadyQuestions, 10, 11);
        Assert.False(OrvixSettings.reviewMode);

        ScriptedRemoteValues.Ready = true;
        ScriptedRemoteValues.Values[RemoteConfigsManager.ReviewModeKey] = "1.0.0";
        // Slightly more than one polling interval, so the next question falls inside it and sees
        // the values.
        Engine.RunSeconds(1.1);
        var asked = ScriptedRemoteValues.ReadyQuestions;
        Engine.RunSeconds(5);

        Assert.True(OrvixSettings.reviewMode);
        // An unchanged count over five more seconds shows that the poll stops once it has decided.
        Assert.Equal(asked, ScriptedRemoteValues.ReadyQuestions);
    }

    [Fact]
    public void Two_instances_from_one_slot_are_distinct_and_a_missing_class_gives_none_with_a_log()
    {
        var slot = new BaseContainer<IFirebaseManager> { lastSelectedScriptName = typeof(ScriptedRemoteValues).FullName! };
        Assert.NotSame(slot.GetInstance(), slot.GetInstance());

        var missing = new BaseContainer<IFirebaseManager> { lastSelectedScriptName = "Nowhere.Handler" };
        // An unknown class name yields null instead of an exception, and the log entry names the
        // class that was asked for.
        Assert.Null(missing.GetInstance());
        Assert.Contains(Log, l => l.Message == "instancing script: Nowhere.Handler");
    }

    [Fact]
    public void The_shipped_settings_record_themselves_as_the_owner_of_every_slot_and_find_a_slot_by_its_handler()
    {
        var settings = OrvixSettings.LoadShipped()!;
        var slots = ContainerInitializer.SetContainers(settings, "OrvixSettings");

        // The comparison is ordered, so adding, removing or reordering slots in the settings
        // changes this result.
        Assert.Equal([typeof(IAdHandler), typeof(IAdTracker), typeof(IHapticHandler), typeof(IFirebaseManager), typeof(IPlayGamesManager), typeof(INotificationInterface)], slots);
        Assert.Same(settings.hapticsHandler, ContainerInitializer.GetContainer<IHapticHandler>(settings));
        Assert.Same(settings, settings.notificationsManager.parentObject);
        Assert.Equal("OrvixSettings", settings.adHandler.saveId);
        Assert.Equal(settings.adHandler.parentObjectInstanceID, settings.firebaseManager.parentObjectInstanceID);
        // A handler type without a slot in these settings gives null.
        Assert.Null(ContainerInitializer.GetContainer<IInGameCurrencyFormula>(settings));
    }

    protected override void TearDown() => ApplicationVersion.Text = appVersion;
}
