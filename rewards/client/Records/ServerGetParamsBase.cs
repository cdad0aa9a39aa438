namespace Orvix;

/// <summary>A GET record that carries parameters of its own.</summary>
public abstract class ServerGetParamsBase : ServerGet
{
}
