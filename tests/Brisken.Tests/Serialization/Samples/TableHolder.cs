/*
 * Holds an untyped Hashtable that starts with one boxed integer.
 */
using System.Collections;

namespace Brisken.Tests.Serialization.Samples;

public sealed class TableHolder
{
    public Hashtable table = new() { ["k"] = 1 };
}
