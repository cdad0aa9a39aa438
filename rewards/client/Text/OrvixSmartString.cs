using System.Globalization;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>
/// The platform's text template ("å" separators): "user.email", "user.name", "user.balance", each shop product's
/// and active raffle's id + ".price", and each avatar's id + ".name" / ".price", filled from the data layer's
/// records and refreshed with them.
/// </summary>
public class OrvixSmartString : SmartString
{
    internal static new readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixSmartString), ProcessLayer.RewardsClient, ResetForTests);

    public const char Separator = 'å';

    public static bool isInitialized;

    public OrvixSmartString(string baseValue, Label? attached)
        : base(baseValue, Separator, attached)
    {
        if (!isInitialized)
        {
            Initialize();
            isInitialized = true;
        }

        UpdateText();
    }

    public static void Initialize()
    {
        UserDataManager.ListenForData<User>(UpdateUserVariables);
        UserDataManager.ListenForData<ShopDataList>(UpdateVouchers);
        UserDataManager.ListenForData<RewardDataList>(UpdateRaffles);
        UserDataManager.ListenForData<AvatarGet>(UpdateAvatars);
        UserDataManager.RefreshDefaults();
    }

    public static void UpdateUserVariables(User? user)
    {
        if (user is null)
            return;
        SetValue("user.email", user.email);
        SetValue("user.name", user.name);
        SetValue("user.balance", Whole(user.balance));
        Rebuild();
    }

    public static void UpdateVouchers(ShopDataList? shopData)
    {
        if (shopData is null)
            return;
        foreach (var product in shopData.products)
            SetValue(product.id + ".price", Whole(product.newPrice));
        Rebuild();
    }

    public static void UpdateRaffles(RewardDataList? rewardData)
    {
        if (rewardData is null)
            return;
        foreach (var raffle in rewardData.ActiveRewards)
            SetValue(raffle.id + ".price", raffle.price.ToString(CultureInfo.InvariantCulture));
        Rebuild();
    }

    public static void UpdateAvatars(AvatarGet? avatars)
    {
        if (avatars is null)
            return;
        foreach (var avatar in avatars.list)
        {
            SetValue(avatar.id + ".name", avatar.name ?? "");
            SetValue(avatar.id + ".price", avatar.price.ToString(CultureInfo.InvariantCulture));
        }

        Rebuild();
    }

    /// <summary>Stops writing into the attached label; the next rebuild drops this template.</summary>
    public void Detach() => attachedText = null;

    /// <summary>Whole numbers as the platform shows balances: single precision, rounded down.</summary>
    internal static string Whole(double value) => ((int)MathF.Floor((float)value)).ToString(CultureInfo.InvariantCulture);

    internal static new void ResetForTests() => isInitialized = false;
}
