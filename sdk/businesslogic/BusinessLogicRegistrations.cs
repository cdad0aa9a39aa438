using Brisken.BusinessLogic.Configuration;
using Brisken.Initialization;

namespace Brisken.BusinessLogic;

/// <summary>The business-logic module's registrations: its two services and its node.</summary>
public static class BusinessLogicRegistrations
{
    /// <summary>The module's services and configuration node.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [typeof(IBusinessLogicService), typeof(BusinessLogicService), typeof(AttributionLogicService)],
        ConfigNodes = [typeof(BusinessLogicConfigNode)],
        RegistryTypes = [typeof(ThresholdCalculatorConfiguration)],
    };
}
