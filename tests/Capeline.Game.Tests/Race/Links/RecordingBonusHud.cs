using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

/// <summary>Keeps the power-bar targets the smash runner sends to its HUD.</summary>
internal sealed class RecordingBonusHud : IBonusHud
{
    public List<float> Targets { get; } = [];

    public void SetPowerBarTarget(float target) => Targets.Add(target);

    public void ShowPowerBar(float value)
    {
    }

    public void StartRagingBar()
    {
    }

    public void ShowMoney(double amount)
    {
    }
}
