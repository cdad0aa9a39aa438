using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>The sweep animation's events call <see cref="SetSection"/> where each coloured section begins.</summary>
public class UIPowerBarIndicator : Component
{
    public void SetSection(UIPowerBarCircle.Sections newSection) => UIPowerBarCircle.instance?.SetSection(newSection);
}
