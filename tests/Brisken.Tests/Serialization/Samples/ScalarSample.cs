/*
 * Offers scalar fields of many types, some marked with attributes that alter their JSON form.
 */
using Brisken.Serialization.Json;

namespace Brisken.Tests.Serialization.Samples;

public sealed class ScalarSample
{
    public int number;
    public bool flag;
    public char letter;
    public float single;
    public double precise;
    public Mode mode;
    [SerializeToJsonAsString]
    public Mode namedMode;
    [SerializeToJsonAsString]
    public int quotedNumber;
    [SerializeToJsonAs("foo")]
    public int aliased;
    /// <summary>
    /// Starts non-null, so an untouched field differs from one set to null.
    /// </summary>
    public string? text = "initial";
    public DateTime when;
    public TimeSpan span;
    public int? maybe;
}
