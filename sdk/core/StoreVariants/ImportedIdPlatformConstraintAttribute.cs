namespace Brisken.StoreVariants;

/// <summary>Limits a field's per-store import (<see cref="ImportedId"/>) to one store platform; the build tooling reads it, the program does not.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class ImportedIdPlatformConstraintAttribute(StorePlatform storePlatform) : Attribute
{
    public StorePlatform StorePlatform { get; } = storePlatform;
}
