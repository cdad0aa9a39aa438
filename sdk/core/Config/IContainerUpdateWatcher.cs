namespace Brisken.Config;

/// <summary>The older form of <see cref="IPropertyTreeUpdateWatcher"/>: an object made from the whole document that is told when it changed.</summary>
public interface IContainerUpdateWatcher
{
    /// <summary>Called after the document changed, after <see cref="IPropertyTreeUpdateWatcher.OwnerPropertyTreeUpdated"/>.</summary>
    void OwnerContainerUpdated();
}
