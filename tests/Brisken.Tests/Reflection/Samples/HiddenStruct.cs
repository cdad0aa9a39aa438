/*
 * Internal value type, so Type.IsPublic is false for it and default gives an instance.
 */
namespace Brisken.Tests.Reflection.Samples;

internal readonly struct HiddenStruct
{
}
