/*
 * Pairs a public field with a private one that reflecting over a subclass doesn't return.
 */
namespace Brisken.Tests.Reflection.Samples;

public class FieldsBase
{
    public int basePublic;
    private int basePrivate = 2;

    public int BasePrivate => basePrivate;
}
