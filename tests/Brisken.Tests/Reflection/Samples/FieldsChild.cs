/*
 * Adds a public and a private field to those declared by FieldsBase.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class FieldsChild : FieldsBase
{
    public int childPublic;
    private int childPrivate = 1;

    public int ChildPrivate => childPrivate;
}
