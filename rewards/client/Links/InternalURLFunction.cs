using Capeline.Engine.UI;

namespace Orvix;

/// <summary>One function a scene offers to the platform's internal links, by name.</summary>
public sealed class InternalURLFunction
{
    public string functionName = "";
    public UiEvent<string>? function;

    public void Call(string param) => function?.Invoke(param);
}
