namespace Capeline.Engine.UIDocuments;

/// <summary>Interaction states a style rule can ask for (":hover", ":active", ":checked", ":disabled", ":focus").</summary>
[Flags]
public enum PseudoStates
{
    None = 0,
    Hover = 1,
    Active = 2,
    Checked = 4,
    Disabled = 8,
    Focus = 16,
}
