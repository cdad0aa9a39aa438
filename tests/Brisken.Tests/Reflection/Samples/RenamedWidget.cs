/*
 * Carries two former names, one bare and one with an assembly part; the parameterless constructor
 * leaves Name null.
 */
namespace Brisken.Tests.Reflection.Samples;

[FormerlyKnownAs("Brisken.Legacy.Widget")]
[FormerlyKnownAs("Old.Gadget, OldModule")]
public sealed class RenamedWidget
{
    public RenamedWidget()
    {
    }

    public RenamedWidget(string name, int size)
    {
        Name = name;
        Size = size;
    }

    public string? Name { get; }

    public int Size { get; }
}
