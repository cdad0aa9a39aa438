/*
 * Builds the setting for the asset tests: a core with the engine host and the assets service,
 * working on a temporary persistent folder. The constructor resets the bundle state, wraps the
 * given node in a full configuration, lets the caller fill the cache and only then starts the
 * core. Tests go through Service and use Pump to let downloads finish. Dispose shuts the core
 * down, resets static asset state and deletes the folder.
 */
using System.Text;
using Brisken.Assets;
using Brisken.Assets.Bundles;
using Brisken.EngineHost;
using Brisken.Tests.Services;
using Brisken.Tests.Web;
using Brisken.Utility;
using Brisken.Web;

namespace Brisken.Tests.Assets;

/// <summary>A started core holding the engine host and the assets service, a loopback server, and the persistent folder the cache lives in.</summary>
public sealed class AssetsTestEnvironment : IDisposable
{
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEUlEQVR4nGP4z8DwH4QZYAwAR8oH+WdZbrcAAAAASUVORK5CYII=");

    private readonly CoreTestEnvironment core;
    private readonly TempFolder folder = new("brisken-assets-");

    public AssetsTestEnvironment(LoopbackHttpServer server, string assetsNode, Action<string>? prepareCache = null)
    {
        Server = server;
        var persistent = folder.Path;
        Persistent = persistent;
        AssetBundle.ResetForTests();
        var document = "{ \"servicesFacade\": { \"remoteConfigHandlerTypeName\": \"\", \"initializeCoreAutomatically\": false }, \"CoreAssets\": " + assetsNode.Replace("{server}", server.BaseUrl, StringComparison.Ordinal) + " }";
        core = new CoreTestEnvironment(document, typeof(ISceneAgentHostService), typeof(SceneAgentHostService), typeof(IAssetsService), typeof(AssetsService));
        Application.PersistentDataPath = persistent;
        // Runs after the path is set and before the start, so that the clean-up at start sees the
        // prepared files.
        prepareCache?.Invoke(persistent);
        Started = core.Start();
        // The global:: prefix is needed because the Core property of this class hides the type of
        // that name.
        Service = global::Core.GetService<IAssetsService>()!;
    }

    public LoopbackHttpServer Server { get; }

    public string Persistent { get; }

    public bool? Started { get; }

    public IAssetsService Service { get; }

    public CoreTestEnvironment Core => core;

    public string File(string relative) => Path.Combine(Persistent, relative);

    public static void Write(string root, string relative, string text) => Write(root, relative, Encoding.UTF8.GetBytes(text));

    public static void Write(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written out in full because the File method of this class hides System.IO.File.
        System.IO.File.WriteAllBytes(path, bytes);
    }

    /// <summary>Steps frames, letting worker results reach the main thread, until <paramref name="done"/> holds; bounded by real time.</summary>
    public void Pump(Func<bool> done) => core.Engine.WaitFor(
        () =>
        {
            if (done())
                return true;
            // Waits up to 50 ms for a worker to queue a callback, so frames are not used up while
            // there is nothing to run. Returning false then asks for another frame.
            SpinWait.SpinUntil(() => ThreadUtility.AwaitingCallbacks.Count > 0, TimeSpan.FromMilliseconds(50));
            return false;
        },
        "the workers' results on the main thread");

    public void Dispose()
    {
        core.Dispose();
        AssetBundle.ResetForTests();
        // The limit is static, so a value set by one test would otherwise carry over into the
        // next.
        FileDownloadRequest.MaxDownloadBytes = FileDownloadRequest.DefaultMaxDownloadBytes;
        folder.Dispose();
    }
}
