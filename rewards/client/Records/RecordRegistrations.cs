namespace Orvix;

/// <summary>The client's concrete record classes in their fixed order; the data layer keeps one cached request per GET among them.</summary>
internal static class RecordRegistrations
{
    public static void Register()
    {
        ClassChildLister.Add<User>();
        ClassChildLister.Add<PublicSettingsData>();
        ClassChildLister.Add<AvatarGet>();
        ClassChildLister.Add<AvatarGetUser>();
        ClassChildLister.Add<AvatarGetCurrent>();
        ClassChildLister.Add<PiggyBankGet>();
        ClassChildLister.Add<GooglePlayGet>();
        ClassChildLister.Add<GooglePlayTestGet>();
        ClassChildLister.Add<AvatarItem>();
        ClassChildLister.Add<VZ_Login_Post>();
        ClassChildLister.Add<RefreshAccessToken_Post>();
        ClassChildLister.Add<FirebaseAuth_Post>();
        ClassChildLister.Add<LinkEmail_Post>();
        ClassChildLister.Add<RequestWalletLink_Post>();
        ClassChildLister.Add<RedeemCode_Post>();
        ClassChildLister.Add<UpdateGameTime_Post>();
        ClassChildLister.Add<EarnCoins_Post>();
    }
}
