using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>One interchangeable body part of a casual character, chosen by name.</summary>
public class BodyPart
{
    public string name = "";

    public EngineObject? part;
}
