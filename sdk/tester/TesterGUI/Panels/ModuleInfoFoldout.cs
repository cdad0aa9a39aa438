using System.Text;
using Brisken.ModuleInfo.Data;
using Brisken.TesterGUI;
using Capeline.Engine;

namespace Brisken.ModuleInfo.TesterGUI;

/// <summary>The SDK's installed modules and their versions, each copiable, and all of them to the clipboard at once.</summary>
public sealed class ModuleInfoFoldout : ITesterGUIFoldout
{
    public string Name => "Core Module Versions";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var text = new StringBuilder("Core Module Versions:\n");
        factory.AddButton("Copy versions to clipboard", () =>
        {
            SystemClipboard.Text = text.ToString();
            EngineConsole.Log("Module versions Copied to clipboard:\n");
        });
        foreach (var module in CoreModuleInfo.ModulesSorted)
            factory.AddCopiableValue(module.displayName ?? string.Empty, Describe(module, text));
    }

    /// <summary>The module's value ("id version", with " / stream" unless the stream is "beta"), adding its line to <paramref name="text"/>.</summary>
    public static string Describe(CoreModuleData module, StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(text);
        var value = module.id + " " + module.Version;
        text.Append(module.displayName).Append(" : ").Append(module.Version);
        if (module.Stream != "beta")
        {
            value += " / " + module.Stream;
            text.Append(" / ").Append(module.Stream);
        }

        text.Append('\n');
        return value;
    }
}
