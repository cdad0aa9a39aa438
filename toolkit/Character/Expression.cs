using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>A face texture of the expression plate, by name.</summary>
public class Expression
{
    public string name = "";

    public Texture? texture;
}
