/*
 * Fills a tester panel with settings from the LevelPlay configuration node, two buttons for the
 * native mediation agent and a list of adapter versions. The settings and versions are read once,
 * while the panel is filled, but the agent is looked up at the moment it is needed. Without an
 * agent, those buttons only log.
 */
using System.Text;
using Brisken.TesterGUI;
using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>The mediation network's settings, its test suite and integration check, and the versions of its adapters.</summary>
public sealed class LevelPlayFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "LevelPlay";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        // A missing configuration or node yields a fresh node, so the three rows below show the
        // class's own defaults.
        var node = Core.Config?.GetConfigNode<LevelPlayConfigNode>(LevelPlayConfigNode.ConfigKey) ?? new LevelPlayConfigNode();
        factory.AddCopiableValue("App Key", node.appKey);
        factory.AddCopiableValue("AdMob ID", node.adMobAppId);
        factory.AddCopiableValue("Service ID", node.serviceId);
        // The launch is handed over as a callback, so it runs only once
        // EnsureIronSourceIsInitialized invokes it.
        factory.AddButton("Test Suite", () => LevelPlayUtils.EnsureIronSourceIsInitialized(() =>
        {
            EngineConsole.Log("[IronSource] Launching test suite.");
            NativePlugins.Find<IMediationAgent>()?.LaunchTestSuite();
        }));
        factory.AddButton("Validate Integration", () =>
        {
            EngineConsole.Log("[IronSource] Validating integration. (check native logs)");
            NativePlugins.Find<IMediationAgent>()?.ValidateIntegration();
        });
        var adapters = LevelPlayAdapterVersionInfo.AdapterList;
        // The pattern rejects both null and an empty list, and returning here also leaves out the
        // copy button.
        if (adapters is not { Count: > 0 })
        {
            factory.AddLabel("Adapter info not available.\nThis is normal when running in editor.");
            return;
        }

        // The button copies the buffer as it stands at click time, by then holding every line.
        var buffer = new StringBuilder("Android adapters:\n");
        factory.AddButton("Copy adapter versions:", () =>
        {
            SystemClipboard.Text = buffer.ToString();
            EngineConsole.Log("Copied adapter info");
        });
        foreach (var adapter in adapters)
        {
            factory.AddCopiableValue(string.Empty, adapter.name + " " + adapter.version);
            buffer.Append(adapter.name).Append(": ").Append(adapter.version).Append('\n');
        }
    }
}
