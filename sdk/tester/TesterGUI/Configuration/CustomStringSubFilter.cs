using Brisken.TesterGUI.Output;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Configuration;

/// <summary>A filter section for texts typed by the tester; it offers no options, so its section is an empty "Custom" sub-foldout.</summary>
public sealed class CustomStringSubFilter(IElementFactory factory, ConsoleLineHandlerConfiguration? config, Action? onChanged) : FilterSubFoldout(factory, onChanged)
{
    /// <summary>The console settings the section belongs to.</summary>
    public ConsoleLineHandlerConfiguration? Config { get; } = config;

    public override string Name => "Custom";

    public override List<string> GetFilterOptions() => [];

    public override VisualElement GetVisualElement() => content ??= factory.GetSubFoldout(Name);
}
