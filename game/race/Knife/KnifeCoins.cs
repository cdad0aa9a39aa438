using System.Globalization;
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Pays a knife-level figure's coin value into the level's earnings and shows it in a floating popup.</summary>
public static class KnifeCoins
{
    /// <summary>"+10", "+2.5", or "-5" for a negative value.</summary>
    public static string Text(float value)
    {
        var number = value.ToString(CultureInfo.InvariantCulture);
        return value >= 0f ? "+" + number : number;
    }

    public static void Pay(Prefab? popup, float value, Vector3 position, Transform? parent)
    {
        GameManager.moneyEarned += (int)value;
        if (popup is null)
        {
            return;
        }

        var shown = popup.Instantiate(position, Quaternion.Identity);
        if (parent is not null)
        {
            shown.Transform.SetParent(parent, worldPositionStays: true);
        }

        shown.GetComponent<TextPopup>()?.SetText(Text(value));
    }
}
