/*
 * Checks that events arriving on a foreign thread are held back until a frame runs on the main
 * thread. The test gives the controller one creative, takes its ad and records the thread on which
 * each ad event is raised. FromViewThread then plays the Java view by calling the listener from a
 * new thread, and Settle lets the waiting events through.
 */
using Brisken.CrossPromo.Tests.Support;
using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo.Tests.Units;

/// <summary>The Java view calls its listener on a thread of its own; the controller's ads are main-thread state.</summary>
public sealed class ListenerThreadTests : CrossPromoFixture
{
    [Fact]
    public void Events_from_the_views_thread_reach_the_controller_and_the_ad_only_in_a_frame_on_the_main_thread()
    {
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource));
        var controller = (InterstitialController)Service.GetAdUnitController(AdUnit.Interstitial)!;
        controller.SetWaterfallsData([Creatives.Entry("com.capeline.gemfall", withPage: true)]);
        var ad = (Interstitial)Service.GetAd(AdUnit.Interstitial, "default")!;
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string Event, int Thread)>();
        ad.ShowFailed += () => seen.Add(("failed", Environment.CurrentManagedThreadId));
        ad.Hidden += () => seen.Add(("hidden", Environment.CurrentManagedThreadId));
        var listener = controller.CreateListener();

        // A "shown" event with the data "false" means the show failed, so ShowFailed is expected
        // and not Shown.
        FromViewThread(listener, ad.Identifier, "shown", "false");
        FromViewThread(listener, ad.Identifier, "hidden", string.Empty);

        // Both view threads have ended by now, but no frame has run: nothing may have been raised
        // and the ad must still be active.
        Assert.Empty(seen);
        Assert.True(controller.ActiveAds.ContainsKey(ad.Identifier));
        Settle(() => seen.Count == 2, "the handed-over events");
        Assert.Equal([("failed", mainThread), ("hidden", mainThread)], seen);
        Assert.False(controller.ActiveAds.ContainsKey(ad.Identifier));
    }

    private static void FromViewThread(JavaProxy listener, string adId, string eventId, string data)
    {
        var view = new Thread(() => listener.Invoke("OnAdEventReceived", JavaArguments.Of(adId, eventId, data)));
        view.Start();
        // Waiting for the thread keeps the two events in order and makes the empty list above a
        // real result, not a race.
        view.Join();
    }
}
