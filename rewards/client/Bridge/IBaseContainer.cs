namespace Orvix;

/// <summary>What every plug-in slot records about its owner, whatever handler it names.</summary>
public interface IBaseContainer
{
    Type HandlerType { get; }

    string saveId { get; set; }

    int parentObjectInstanceID { get; set; }

    object? parentObject { get; set; }
}
