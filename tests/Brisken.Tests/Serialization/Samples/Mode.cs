/*
 * Values run from 0 to 2, so First is the default.
 */
namespace Brisken.Tests.Serialization.Samples;

public enum Mode
{
    First,
    Second,
    Third,
}
