/*
 * Holds two plain values with non-default initializers, which AdsNode nests.
 */
namespace Brisken.Tests.Config.Samples;

public sealed class InnerSettings
{
    public float scale = 1f;
    public string? label = "inner";
}
