namespace Brisken;

/// <summary>Marks a static operation that designers may bind to an event in the editor; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EventMethodAttribute : Attribute;
