namespace Capeline.Engine.UI;

/// <summary>Told when it loses keyboard focus.</summary>
public interface IDeselectHandler
{
    /// <summary>Focus left.</summary>
    void OnDeselect();
}
