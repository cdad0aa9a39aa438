/*
 * Hands the client's record types to ClassChildLister, one generic call for each, so the list is
 * spelled out by hand and not found by scanning for subclasses. The Buffer methods of
 * ServerDataBaseClass ask the same ClassChildLister to create a record from its Type, then raise
 * OnBuffer with it. When no record comes back, the generic Buffer logs an error and the one taking
 * a Type does nothing. A new concrete record has to be added here by hand, as nothing in Register
 * discovers it.
 */
namespace Orvix;

/// <summary>The client's concrete record classes in their fixed order; the data layer keeps one cached request per GET among them.</summary>
internal static class RecordRegistrations
{
    public static void Register()
    {
        // The calls run from top to bottom, so the order of these lines is the order in which Add
        // receives the types; keep the existing lines in place when another is added.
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
        ClassChildLister.Add<UserAvatarItem>();
        ClassChildLister.Add<AllGamesList>();
        ClassChildLister.Add<FAQList>();
        ClassChildLister.Add<IAPList>();
        ClassChildLister.Add<LootBoxList>();
        ClassChildLister.Add<UserGameplayDataList>();
        ClassChildLister.Add<DailySpinCanSpin>();
        ClassChildLister.Add<DailyStreakData>();
        ClassChildLister.Add<LinkAccountFacebook>();
        ClassChildLister.Add<LinkAccountGmail>();
        ClassChildLister.Add<UserFractionalPrizeList>();
        ClassChildLister.Add<GameData>();
        ClassChildLister.Add<GamePlayData>();
        ClassChildLister.Add<LootBoxData>();
        ClassChildLister.Add<FAQData>();
        ClassChildLister.Add<IAP>();
        ClassChildLister.Add<EarnItem>();
        ClassChildLister.Add<UserTask>();
        ClassChildLister.Add<UserQuest>();
        ClassChildLister.Add<UserTaskList>();
        ClassChildLister.Add<UserSessionEnd_Response>();
        ClassChildLister.Add<DailySpinDetails>();
        ClassChildLister.Add<OfferwallReward_Post>();
        ClassChildLister.Add<UserSession_Post>();
        ClassChildLister.Add<DoDailySpin_Post>();
        ClassChildLister.Add<ClaimDailyStreak_Post>();
        ClassChildLister.Add<ClaimLootRV_Post>();
        ClassChildLister.Add<ClaimFractionalPrize_Post>();
        ClassChildLister.Add<CompleteFractionalTask_Post>();
        ClassChildLister.Add<FireEvent_Post>();
        ClassChildLister.Add<UnlockNextQuest_Put>();
    }
}
