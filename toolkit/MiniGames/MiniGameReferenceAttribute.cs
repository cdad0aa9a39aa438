namespace Capeline.Toolkit;

/// <summary>Marks a text field as a mini-game id, so the editor offers the registered ids. It changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MiniGameReferenceAttribute : Attribute
{
}
