/*
 * Records how the app starts its ad-quality companion, so that the app keys and user id can be
 * inspected afterwards. Java code builds a configuration through the builder, whose "userId" field
 * carries the id into the singleton's initialize call.
 */
using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Mediation;

/// <summary>The mediation network's ad-quality companion: a singleton started with activity, app key and a user id configuration.</summary>
public sealed class AdQualitySimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "adQuality";
    public const string ClassName = "com.ironsource.adqualitysdk.sdk.IronSourceAdQuality";
    public const string BuilderClassName = "com.ironsource.adqualitysdk.sdk.ISAdQualityConfig$Builder";

    private SimulatedJavaObject? instance;

    /// <summary>App key of each start, in order.</summary>
    public List<string> Starts { get; } = [];

    public string? UserId { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(ClassName, device.Log, Service).Static("getInstance", _ => Instance());
        yield return new SimulatedJavaClass(BuilderClassName, device.Log, Service).Constructor(_ => NewBuilder());
    }

    /// <summary>
    /// Created on the first getInstance and reused after that, so all callers reach the same
    /// object.
    /// </summary>
    private SimulatedJavaObject Instance() => instance ??= new SimulatedJavaObject(ClassName, device.Log, Service)
        .MethodVoid("initialize", args =>
        {
            // Checks the argument kinds before anything is stored, so a mismatch leaves Starts and
            // UserId as they were.
            args.Expect("initialize", JavaValueKind.Object, JavaValueKind.String, JavaValueKind.Object);
            Starts.Add(args.GetString(1));
            // The id is null when the configuration was built without setUserId, and that null
            // replaces any earlier id.
            UserId = (string?)args.GetObject<SimulatedJavaObject>(2).Get("userId");
        })
        .MethodVoid("changeUserId", args => UserId = args.GetString(0));

    private SimulatedJavaObject NewBuilder()
    {
        // Belongs to this one builder, so two builders don't share an id.
        string? userId = null;
        var builder = new SimulatedJavaObject(BuilderClassName, device.Log, Service);
        return builder
            .Method("setUserId", args =>
            {
                userId = args.GetNullableString(0);
                // Returns the builder itself, which lets Java chain setUserId and build.
                return builder;
            })
            .Method("build", _ => new SimulatedJavaObject("com.ironsource.adqualitysdk.sdk.ISAdQualityConfig", device.Log, Service).Field("userId", userId));
    }
}
