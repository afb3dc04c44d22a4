/*
 * Opens the free-charging popup with a chosen list of offerwall providers and checks its rows,
 * then plays an offerwall visit to see what a row reports to the server. Open installs the
 * provider list in the shared OfferwallSetting and pushes the popup, whose slots the tests read
 * directly. Offerwall events are raised by hand on the scripted network, and the report appears
 * after stepping frames.
 */
using Vorelle;
using static Vorelle.OfferwallSettingData;

namespace Game.Tests.UI.RewardedAd;

/// <summary>The free-charging list: one numbered row per provider with the repeating faces and sale badges, and what a row reports.</summary>
public sealed class FreeChargingTests
{
    private static UIFreeChargingPopup Open(ScreenScene s, params kFLAG_OFFERWALL[] providers)
    {
        var setting = new OfferwallSetting();
        foreach (var type in providers)
            setting.m_ListOfOfferwallSettingData.Add(new OfferwallSettingData { TYPE = type, KOREAN = false, ETC = true });
        // Must be set before the push, since the popup takes its rows from this shared setting;
        // the whole list is replaced.
        OfferwallSetting.Instance = setting;
        s.Game.Push<UIFreeChargingPopup>(Constants.kPREFAB_UI_FREE_CHARGING_POPUP);
        return s.Game.GetObject<UIFreeChargingPopup>()!;
    }

    [Fact]
    public void Rows_are_numbered_in_the_providers_order_with_faces_two_to_five_repeating_and_badges_while_a_sale_runs()
    {
        // The game clock stands at the start of the Tapjoy sale and inside the open-ended TNK one.
        using var s = new ScreenScene();

        var popup = Open(s, kFLAG_OFFERWALL.TAPJOY, kFLAG_OFFERWALL.CARROT, kFLAG_OFFERWALL.TNK, kFLAG_OFFERWALL.DT,
            kFLAG_OFFERWALL.TAPJOY, kFLAG_OFFERWALL.CARROT);

        var rows = popup.m_ListOfFreeChargingSlot;
        Assert.Equal(Enumerable.Range(1, 6).Select(n => $"Free Charge {n}"), rows.Select(r => r.m_LabelOfTitle!.Text));
        // Faces follow 2 + (row % 4) with rows counted from 0: row 3 gets face 5 and row 4 starts
        // again at 2.
        Assert.Equal(new[] { 2, 3, 4, 5, 2, 3 }.Select(n => $"freecharging_face_{n}"), rows.Select(r => r.m_SpriteOfCharacter!.SpriteName));
        // Badges follow the provider, not the row: both TAPJOY rows and the TNK row have one,
        // CARROT and DT have none.
        Assert.Equal([true, false, true, false, true, false], rows.Select(r => r.m_RootOfEvent!.ActiveSelf));

        s.Game.Pop<UIFreeChargingPopup>();
        Assert.All(rows, row => Assert.False(row.CacheNode.ActiveSelf));
    }

    [Fact]
    public void A_row_reports_what_its_offerwall_earned_under_the_providers_name_and_nothing_for_no_earnings()
    {
        using var s = new ScreenScene();
        s.Answer("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL, """{"ITEM":{}}""");
        TapjoySetting.Instance = new TapjoySetting { m_PlacementNameOfAndroid = "offerwall-placement" };
        OfferwallManager.Instance.Initialization();
        var row = Open(s, kFLAG_OFFERWALL.TAPJOY).m_ListOfFreeChargingSlot.Single();

        row.OnTouch();
        // Plays a visit in its natural order, from request to dismissal; the balance of 150 raised
        // afterwards is the amount the row reports as REWARD.
        s.Offerwall.RaiseRequestSuccess();
        s.Offerwall.RaiseContentReady();
        s.Offerwall.RaiseContentShow();
        s.Offerwall.RaiseContentDismiss();
        s.Offerwall.RaiseBalance(150);
        s.Offerwall.RaiseSpend();
        s.Step(2);

        var body = s.CallsOf("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL).Single().Body!;
        Assert.Equal(("\"TAPJOY\"", "150"), (body["NAME"]!.ToJsonString(), body["REWARD"]!.ToJsonString()));

        // A provider value no offerwall answers earns 0: nothing more is sent.
        row.m_Type = (kFLAG_OFFERWALL)16;
        row.OnTouch();
        s.Step(2);
        // Still only the call from the first visit.
        Assert.Single(s.CallsOf("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL));
    }
}
