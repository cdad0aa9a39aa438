using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Icons;

/// <summary>The cross-promotion service started with scripted targets, and icon pictures of three games in its icon queue.</summary>
public abstract class IconServiceTest : CrossPromoFixture
{
    protected static readonly string[] Games = ["com.capeline.gemfall", "com.capeline.boltrun", "com.capeline.heartbeat"];

    // Only scripted targets, so no click or impression leaves the test.
    private static readonly Type[] Roles =
        [typeof(RecordingWaterfallSource), typeof(HighClickTarget), typeof(HighImpressionTarget), typeof(InteractiveIconsController), typeof(InteractiveIcon)];

    protected IconServiceTest()
    {
        RecordingWaterfallSource.Reset();
        ScriptedTargets.Reset();
        StartCore(Documents.Recording(prepareQueuesOnInit: false), false, Roles);
        ScriptedTargets.Calls.Clear();
    }

    protected InteractiveIconsController Controller => (InteractiveIconsController)Service.GetAdUnitController(AdUnit.InteractiveIcon)!;

    /// <summary>Puts one creative per game in the icon queue, each with the picture the function writes.</summary>
    protected void FillQueue(Func<int, string> picture, int games = 3) =>
        Controller.SetWaterfallsData([.. Games.Take(games).Select((game, i) => IconCreatives.Entry(game, picture(i)))]);

    protected string Gif(int i) => IconFiles.Gif(Folder, $"icon{i}.gif", 10, 10);

    protected string Png(int i) => IconFiles.Png(Folder, $"icon{i}.png");

    /// <summary>Steps frames until the condition holds, letting the icons' file and decoding work finish in between.</summary>
    protected void SettleIcons(Func<bool> condition, string because, params InteractiveIcon?[] icons) =>
        SettleIcons(condition, because, () => icons);

    /// <summary>The same for icons looked up again every frame, as views take them while the frames run.</summary>
    protected void SettleIcons(Func<bool> condition, string because, Func<IEnumerable<InteractiveIcon?>> icons) =>
        Settle(
            () =>
            {
                foreach (var task in icons().Where(i => i?.IconDisplay is not null).SelectMany(i => i!.IconDisplay!.Work))
                {
                    ((IAsyncResult)task).AsyncWaitHandle.WaitOne(Frames.RealTimeLimit);
                }

                return condition();
            },
            because);
}
