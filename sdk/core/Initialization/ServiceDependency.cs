namespace Brisken.Initialization;

/// <summary>One service named in a dependency attribute: the name as written and the registered type it resolves to, if any.</summary>
public sealed record ServiceDependency(string TypeName, Type? Type)
{
    /// <summary>The resolved type's full name, or the name as written when it resolves to nothing.</summary>
    public override string ToString() => Type?.FullName ?? TypeName;
}
