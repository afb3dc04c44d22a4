/*
 * Pins numbers and strings that other code or data may hold as plain literals, so that a reordered
 * enum or an edited constant fails here. Enum values and selected constants are compared with
 * written-out numbers, and template paths are checked twice: a few by exact text, then the whole
 * kPREFAB_ group by reflection for count, uniqueness and shape. The tests share no state and need
 * no scene.
 */
using System.Reflection;

namespace Game.Tests.Data;

public class ConstantsTests
{
    [Fact]
    public void SoundEffectsAreNumberedByTheirPlaceInTheList()
    {
        var names = Enum.GetNames<kSFX>();
        Assert.Equal(68, names.Length);
        // Range(0, 68) yields 0 to 67, so a gap, a duplicate value or an explicit number out of
        // sequence breaks the match. Inserting an entry mid-list shifts those after it, which the
        // spot checks below catch by name.
        Assert.Equal(Enumerable.Range(0, 68), Enum.GetValues<kSFX>().Select(v => (int)v));
        Assert.Equal(7, (int)kSFX.CANCEL);
        Assert.Equal(8, (int)Enum.Parse<kSFX>("CALL_BELL"));
        Assert.Equal(9, (int)Enum.Parse<kSFX>("CHOICE"));
        Assert.Equal(15, (int)kSFX.CONFIRM);
        Assert.Equal(67, (int)kSFX.ZAWAZAWA);
    }

    [Theory]
    [InlineData(Constants.kAPI_TYPE_STORY_CLEAR_V2, 11)]
    [InlineData(Constants.kAPI_TYPE_STORY_START_V2, 12)]
    [InlineData(Constants.kAPI_TYPE_USER_GET_ALL_UNIPIN, 99)]
    [InlineData(Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER, 30022)]
    [InlineData(Constants.kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER, 30024)]
    [InlineData(Constants.kVALUE_SHOP_322_PACKAGE_DURATION, 30023)]
    [InlineData(Constants.kVALUE_SHOP_323_PACKAGE_DURATION, 30025)]
    [InlineData(Constants.kVALUE_FAVOR_SMALL, 30028)]
    [InlineData(Constants.kVALUE_FAVOR_MIDDLE, 30029)]
    [InlineData(Constants.kVALUE_CHOICE_INTERSTITIAL_INITIAL_DELAY, 30041)]
    [InlineData(Constants.kVALUE_INTERSTITIAL_PURCHASE_EXCLUSION_DAYS, 30042)]
    [InlineData((int)kBUNDLE.Scripts, 3)]
    [InlineData((int)kBGM.TITLE, 14)]
    public void NumbersOthersDependOn(int actual, int expected) => Assert.Equal(expected, actual);

    [Theory]
    [InlineData(Constants.kPREFAB_UI_COMMON_TOP_BAR, "Prefabs/UI/Common/UITopbar")]
    [InlineData(Constants.kPREFAB_UI_POPUP, "Prefabs/UI/Popup/UIPopup")]
    [InlineData(Constants.kPREFAB_UI_LOBBY_PROGRESS, "Prefabs/UI/Lobby/UIStoryProgress")]
    [InlineData(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE_SLOT, "Prefabs/UI/Popup/UIViewChanceElementSlot")]
    [InlineData(Constants.kPREFAB_UI_STORY_DEBUG, "Prefabs/UI/Story/UIDebug")]
    [InlineData(Constants.kPREFAB_UI_NOTICE_POPUP, "Prefabs/UI/Notice/UIOpenBanner")]
    [InlineData(Constants.kPREFAB_UI_FREE_CHARGING_SLOT, "Prefabs/UI/Common/UIFreeChargingSlot")]
    [InlineData(Constants.kPREFAB_UI_FREE_CHARGING_POPUP, "Prefabs/UI/Popup/UIFreeChargingPopup")]
    [InlineData(Constants.kPREFAB_UI_SHOP, "Prefabs/UI/Shop/UIShop")]
    public void TemplatePathsWhoseNameDiffersFromTheKey(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void EveryTemplatePathIsAnAreaAndATemplateName()
    {
        // Constants are static fields to reflection, and GetRawConstantValue works on compile-time
        // constants, so a kPREFAB_ field turned into static readonly would make this throw.
        var paths = typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("kPREFAB_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(80, paths.Count);
        Assert.Equal(80, paths.Distinct().Count());
        // Exactly one area folder is allowed, and both parts take letters only: a digit, an
        // underscore or a deeper folder fails.
        Assert.All(paths, path => Assert.Matches("^Prefabs/UI/[A-Za-z]+/UI[A-Za-z]+$", path));
    }
}
