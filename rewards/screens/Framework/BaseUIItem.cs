using Capeline.Engine;

namespace Orvix;

/// <summary>One entry of a <see cref="BaseUIList"/>; subclasses fill it in <see cref="Refresh"/>.</summary>
public class BaseUIItem : Component
{
    public virtual void Refresh()
    {
    }
}
