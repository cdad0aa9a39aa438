using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>A simulator that provides one or more Java classes.</summary>
public interface IJavaSimulator
{
    IEnumerable<IJavaClassImplementation> Classes();
}
