using Capeline.Device.Settings;

namespace Brisken.PlatformServices.Tests;

/// <summary>The platform services as the program ships them over the simulated phone.</summary>
public abstract class PlatformServicesFixture(string document, DeviceSettings? settings = null) : SimulatedPhoneSdkTest(document, settings)
{
}
