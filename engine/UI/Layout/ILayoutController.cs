namespace Capeline.Engine.UI;

/// <summary>A component that sizes its own rectangle or places its children during a layout pass.</summary>
public interface ILayoutController
{
    /// <summary>Runs this controller; called parents first, before the children are laid out.</summary>
    void ApplyLayout();
}
