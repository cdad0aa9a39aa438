namespace Brisken;

/// <summary>Something whose content can change and that tells listeners when it does.</summary>
public interface IContentUpdateNotifier<out T>
{
    /// <summary>Raised with the new content after it changed.</summary>
    event Action<T>? ValueChanged;

    /// <summary>The content as an object; read-only through this view (setting does nothing).</summary>
    object? ContentObject { get; set; }
}
