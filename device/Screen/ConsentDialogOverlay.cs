namespace Capeline.Device.Screen;

/// <summary>The consent platform's dialog: the first layer (accept, deny, more) or the second (one switch per service).</summary>
public sealed class ConsentDialogOverlay(bool secondLayer, IReadOnlyDictionary<string, string> services, IReadOnlyDictionary<string, bool> current, Action<IReadOnlyDictionary<string, bool>> onAnswer)
    : DeviceOverlay
{
    private readonly Dictionary<string, bool> choices = services.Keys.ToDictionary(id => id, id => current.GetValueOrDefault(id));

    public bool IsSecondLayer { get; private set; } = secondLayer;

    /// <summary>Template id to service name, in the platform's order.</summary>
    public IReadOnlyDictionary<string, string> Services { get; } = services;

    /// <summary>The switches of the second layer.</summary>
    public IReadOnlyDictionary<string, bool> Choices => choices;

    public override string Title => IsSecondLayer ? "Privacy settings" : "We value your privacy";

    internal void ShowSecondLayer() => IsSecondLayer = true;

    internal void SetChoice(string templateId, bool accepted) => choices[templateId] = accepted;

    internal void Answer(bool? all)
    {
        if (all is { } everything)
        {
            foreach (var id in choices.Keys.ToList())
            {
                choices[id] = everything;
            }
        }

        onAnswer(choices);
    }
}
