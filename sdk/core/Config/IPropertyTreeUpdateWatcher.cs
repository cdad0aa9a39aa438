namespace Brisken.Config;

/// <summary>An object made from the whole configuration document that is told when the document changed.</summary>
public interface IPropertyTreeUpdateWatcher
{
    /// <summary>Called after the document changed.</summary>
    void OwnerPropertyTreeUpdated();
}
