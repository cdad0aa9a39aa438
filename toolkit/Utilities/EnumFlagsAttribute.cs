namespace Capeline.Toolkit;

/// <summary>Marks an enumeration field to be edited as a bit mask in the editor; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
}
