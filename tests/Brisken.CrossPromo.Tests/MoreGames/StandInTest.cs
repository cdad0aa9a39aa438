using Brisken.CrossPromo.Tests.Support;
using Capeline.Device.Settings;
using Capeline.Servers.Hosting;

namespace Brisken.CrossPromo.Tests.MoreGames;

/// <summary>The cross-promotion fixture with the stand-in server on 127.0.0.1 and two of its games installed on the phone.</summary>
public abstract class StandInTest : CrossPromoFixture
{
    protected static readonly string[] Games = ["com.capeline.gemfall", "com.capeline.boltrun", "com.capeline.heartbeat"];

    private readonly TempFolder serverFolder = new("more-games-server-");

    protected StandInTest(params string[] installed)
        : base(new DeviceSettings { Consent = { Answer = ConsentSettings.Accept }, InstalledPackages = ["com.android.vending", .. installed] })
    {
        Server = Task.Run(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = serverFolder.Path })).GetAwaiter().GetResult();
    }

    protected StandInServer Server { get; }

    protected string ServerUrl => Server.BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>Steps frames until the condition holds, giving file downloads time to hand their results to the main thread.</summary>
    protected void SettleDownloads(Func<bool> condition, string because) =>
        Settle(
            () =>
            {
                SpinWait.SpinUntil(() => Brisken.Utility.ThreadUtility.AwaitingCallbacks.Count > 0 || condition(), TimeSpan.FromMilliseconds(50));
                return condition();
            },
            because);

    protected override void TearDown()
    {
        base.TearDown();
        Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
        serverFolder.Dispose();
    }
}
