using Vorelle;

/// <summary>
/// Registers every screen template of the game, area by area, once at start-up (registering again replaces, so a soft
/// restart may call it too). Each area owns its templates; this is the one list of them.
/// </summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        UITemplates.Register();
        CommonTemplates.Register();
        UITemplates.RegisterQuitPopup();
        UIPrivacyAgeAgreePopupTemplate.Register();
        TitleTemplates.Register();
        BundleTemplates.Register();
        StoryTemplates.Register();
        MailTemplates.Register();
        MissionTemplates.Register();
        FreeChargingTemplates.Register();
        RoomTemplates.Register();
        DiaryTemplates.Register();
        EndingTemplates.Register();
        WardrobeTemplates.Register();
        LobbyTemplates.Register();
        AttendanceTemplates.Register();
        NoticeScreenTemplates.Register();
        StartupPopupTemplates.Register();
        TutorialTemplates.Register();
        ShopTemplates.Register();
        SettingTemplates.Register();
    }
}
