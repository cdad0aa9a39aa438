namespace Capeline.Engine.Holders;

/// <summary>
/// One registered holder of process-wide state: the type that declares it, its layer and how it goes back to its
/// start-up state. A holder keeps it in a static readonly field beside the state it resets.
/// </summary>
public sealed class ProcessHolder
{
    internal ProcessHolder(Type owner, ProcessLayer layer, Action reset, int order)
    {
        Owner = owner;
        Layer = layer;
        Reset = reset;
        Order = order;
    }

    /// <summary>The type whose static fields this holder resets.</summary>
    public Type Owner { get; }

    public ProcessLayer Layer { get; }

    internal Action Reset { get; }

    /// <summary>When it registered, among all holders (0 first).</summary>
    internal int Order { get; }
}
