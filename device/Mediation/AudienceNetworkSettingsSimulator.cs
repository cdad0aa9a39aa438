using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Mediation;

/// <summary>The social network's audience-network ad settings: the data-processing options of its ads.</summary>
public sealed class AudienceNetworkSettingsSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "audienceNetwork";

    /// <summary>The options last set (an empty list means no limited data use), with country and state.</summary>
    public (string[] Options, int Country, int State)? DataProcessing { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass("com.facebook.ads.AdSettings", device.Log, Service)
            .StaticVoid("setDataProcessingOptions", args =>
            {
                args.Expect("setDataProcessingOptions", JavaValueKind.Array, JavaValueKind.Int, JavaValueKind.Int);
                if (device.Failures.Take("audienceNetwork.setDataProcessingOptions"))
                {
                    throw new JavaException("java.lang.IllegalStateException", "AdSettings are not available (injected by device.json)");
                }

                DataProcessing = (args.GetArray<string>(0), args.GetInt(1), args.GetInt(2));
            });
    }
}
