/*
 * Checks that the preference manager stores records as JSON under their class name, plain or in
 * Base64, and falls back to defaults when a value is missing or unreadable. The scene gives each
 * test a store in its own temporary folder. Reopening that folder after Save shows that the data
 * reached the disk.
 */
using Engine.IO;
using Vorelle;

namespace Vorelle.Tests.Core;

public class PreferenceTests
{
    public sealed class SettingData
    {
        /// <summary>
        /// Field names become the JSON keys and the initial values are the defaults, so the
        /// expected text below depends on both.
        /// </summary>
        public int BGM = 7;
        public string LANGUAGE = "English";
        public bool PUSH = true;
    }

    private enum Key
    {
        IsAppReview,
    }

    [Theory]
    [InlineData(EncryptManager.kTYPE.None)]
    [InlineData(EncryptManager.kTYPE.Base64)]
    public void A_record_is_stored_under_its_class_name_and_a_fresh_install_gives_its_defaults(EncryptManager.kTYPE encryption)
    {
        using var scene = new FrameworkScene();
        var prefs = PreferenceManager.Instance;
        var fresh = prefs.Load<SettingData>(encryption);
        Assert.Equal(7, fresh.BGM);

        fresh.BGM = 3;
        prefs.Save(fresh, encryption);
        Assert.True(prefs.HasKey<SettingData>());
        if (encryption == EncryptManager.kTYPE.None)
            Assert.Equal("""{"BGM":3,"LANGUAGE":"English","PUSH":true}""", PreferenceManager.Store.GetString("SettingData"));

        // A second store on the same folder sees what the first one saved.
        Assert.True(PreferenceManager.Store.Save());
        PreferenceManager.Store = PreferenceStore.OpenIn(scene.DataFolder);
        Assert.Equal(3, prefs.Load<SettingData>(encryption).BGM);
    }

    [Fact]
    public void Unreadable_stored_values_read_as_absent()
    {
        using var scene = new FrameworkScene();
        var prefs = PreferenceManager.Instance;
        // Text that cannot be decoded reads as an empty object, which leaves every field at its
        // default, such as 7 for BGM.
        PreferenceManager.Store.SetString("SettingData", "%%% not base64 %%%");
        Assert.Equal("{}", prefs.Load("SettingData", EncryptManager.kTYPE.Base64));
        Assert.Equal(7, prefs.Load<SettingData>(EncryptManager.kTYPE.Base64).BGM);

        PreferenceManager.Store.SetString("SettingData", "{not json");
        Assert.Equal(7, prefs.Load<SettingData>(EncryptManager.kTYPE.None).BGM);

        Assert.Equal("{}", prefs.Load("absent", EncryptManager.kTYPE.None));
        prefs.SaveInt(Key.IsAppReview, 1);
        Assert.Equal(1, prefs.LoadInt("IsAppReview", 0));
        // The enum key is stored under its member name, and an integer is not converted when read
        // as a string.
        Assert.Equal("fallback", prefs.LoadString(Key.IsAppReview, "fallback"));
    }
}
