using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// Names of the 32 object layers: the running engine's <see cref="Engine.LayerNames"/>, so a scene built under one
/// engine never names another's layers. Which layers collide is the physics system's business.
/// </summary>
public static class Layers
{
    // What code run while no engine runs reads and names.
    private static LayerNames Detached { get; } = new();
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Layers), ProcessLayer.Engine, static () => Detached.Reset());

    public const int Count = 32;

    private static LayerNames Names => Engine.CurrentOrNull?.LayerNames ?? Detached;

    /// <inheritdoc cref="LayerNames.NameToLayer"/>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    /// <inheritdoc cref="LayerNames.LayerToName"/>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <inheritdoc cref="LayerNames.SetName"/>
    public static void SetName(int layer, string name) => Names.SetName(layer, name);

    /// <inheritdoc cref="LayerNames.GetMask"/>
    public static int GetMask(params string[] names) => Names.GetMask(names);

    /// <inheritdoc cref="LayerNames.Reset"/>
    public static void Reset() => Names.Reset();
}
