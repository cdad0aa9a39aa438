/*
 * Runs the main screen's video square against a real local server on the simulated phone, from an
 * empty square to a playing clip. The server starts in InitializeAsync on a free port, its address
 * is given to the SDK, and only then does Start bring up the game. Settle steps frames until the
 * download has finished.
 */
using Brisken.CrossPromo;
using Brisken.CrossPromo.WaterfallSource;
using Capeline.Device.Settings;
using Capeline.Engine.Video;
using Capeline.Game.Shell;
using Capeline.Game.Shell.CrossPromo;
using Capeline.Servers.Hosting;

namespace Capeline.Game.Tests.Shell.Phone;

/// <summary>The main screen's cross-promotion square with the SDK's cross-promotion module and the stand-in server.</summary>
public sealed class CrossPromoSquareOnThePhoneTests : SimulatedPhoneTest, IAsyncLifetime
{
    private readonly TempFolder serverFolder = new("square-server-");
    private StandInServer? server;

    // The server's awaits run on the pool: the test's thread gets the engine's context, which only frames drain.
    public async Task InitializeAsync() =>
        server = await Task.Run(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = serverFolder.Path, Port = 0 }));

    public async Task DisposeAsync()
    {
        // The server stays null if its start threw, and the folder must still be removed. It goes
        // after the server, which keeps its data there.
        if (server is not null)
            await Task.Run(async () => await server.DisposeAsync());
        serverFolder.Dispose();
    }

    [Fact]
    public void The_square_asked_before_its_clip_arrived_plays_the_clip_once_it_is_downloaded()
    {
        // Set before Start, because the port is known only now and the SDK begins its exchanges
        // during start-up.
        CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = server!.BaseAddress.GetLeftPart(UriPartial.Authority);
        Start(new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } }, CrossPromoRegistrations.List);
        var square = UIMainScreen.instance!.EngineObject.GetComponent<MainScreenCrossPromo>()!.square!;
        // Proves the square was asked too early, so the clip seen later must have come from the
        // retry.
        Assert.Null(square.currentAd);

        Settle(() => square.currentAd is not null, "the square's first clip");

        Assert.True(square.EngineObject.ActiveInHierarchy);
        Assert.EndsWith(".mp4", square.currentAd!.AssetUrl, StringComparison.Ordinal);
        Assert.True(File.Exists(square.currentAd.AssetUrl));
        var player = square.EngineObject.GetComponent<VideoPlayer>()!;
        Assert.True(player.IsPlaying);
        Assert.Same(square.renderTexture, player.TargetTexture);
        Assert.Contains("com.capeline.", square.currentAd.DisplayedAdInfo.PromotedAppId, StringComparison.Ordinal);
    }
}
