/*
 * Gives each field its own mix of visibility and marker attributes, with distinct starting values
 * that tell them apart.
 */
using Brisken.Serialization.Json;

namespace Brisken.Tests.Serialization.Samples;

#pragma warning disable CS0414, CS0649, IDE0044, IDE0051, IDE0052 // fields are read and written through reflection
public sealed class FieldSample
{
    public int a = 1;
    public string? b = "x";
    private bool c = true;
    [SerializeToJson]
    private bool d = true;
    [NonSerialized]
    public int skippedByPlatform = 5;
    [NonSerialized, SerializeToJson]
    public int keptByMarker = 6;
    [DontSerializeToJson]
    public int never = 7;
    public Action? callback;

    /// <summary>
    /// Lets outside code read the private d.
    /// </summary>
    public bool D => d;
}
