namespace Brisken.Assets.Bundles;

/// <summary>A bundle load running on a worker; poll <see cref="IsDone"/> from the main thread.</summary>
public sealed class AssetBundleLoadOperation
{
    private volatile bool isDone;
    private volatile AssetBundle? assetBundle;

    /// <summary>Whether the load has ended.</summary>
    public bool IsDone => isDone;

    /// <summary>0 while loading, 1 once done.</summary>
    public float Progress => isDone ? 1 : 0;

    /// <summary>The loaded bundle; none while loading or when the load failed.</summary>
    public AssetBundle? AssetBundle => assetBundle;

    internal void Complete(AssetBundle? bundle)
    {
        assetBundle = bundle;
        isDone = true;
    }
}
