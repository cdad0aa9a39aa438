namespace Brisken.Initialization;

/// <summary>How a failed start of the marked service (interface or class) affects the core's start.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    /// <summary>When true, a failed start of the service fails the whole core start.</summary>
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; }
}
