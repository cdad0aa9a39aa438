using Capeline.Engine;

namespace Brisken.TesterGUI;

/// <summary>
/// A scene component that offers testers one value to slide in the overlay's "Custom Params" panel.
/// A component implements <see cref="EngineObject"/> and <see cref="Name"/> already.
/// </summary>
public interface ICustomParameter
{
    string ParameterName { get; }

    float Value { get; set; }

    /// <summary>The lowest and highest value the slider offers.</summary>
    (float Low, float High) Range { get; }

    EngineObject EngineObject { get; }

    string Name { get; }
}
