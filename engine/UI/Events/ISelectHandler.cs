namespace Capeline.Engine.UI;

/// <summary>Told when it gets keyboard focus.</summary>
public interface ISelectHandler
{
    /// <summary>Focus arrived.</summary>
    void OnSelect();
}
