/*
 * Covers the layer below the command line: PlatformVersionSetting, BaseDataUploader,
 * BundleLoadServerData and ServerTableUploader. A test scripts an answer per function name, starts
 * a request, and calls Settle to step the headless host until nothing is pending; results,
 * counters and log lines are read after that. The singletons, the default functions and the log
 * capture are process-wide, so the constructor installs them and Dispose takes them down again for
 * the next test.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Json;
using Platform.Functions;
using Vorelle;

namespace ContentTool.Tests.Upload;

/// <summary>The upload tools' request builders and the platform setting, against a scripted fake of the callable functions.</summary>
[Collection(UploadCollection.Name)]
public sealed class UploaderTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScriptedFunctions _functions = new();
    /// <summary>
    /// Filled by the log capture with message text only. Tests search it because some failures show
    /// up in the log and not in a return value.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;

    /// <summary>
    /// The reset comes first so that no singleton from an earlier test survives into the new host.
    /// The fake functions must be in place before a test sends its first request.
    /// </summary>
    public UploaderTests()
    {
        Singletons.ResetAll();
        _host = new HeadlessHost();
        CallableFunctions.Default = _functions;
        _capture = Log.Capture((level, message) => _log.Add(message));
    }

    /// <summary>
    /// Undoes the constructor in reverse order and resets the singletons last, once the host they
    /// ran under is gone.
    /// </summary>
    public void Dispose()
    {
        _capture.Dispose();
        CallableFunctions.Default = null;
        _host.Dispose();
        Singletons.ResetAll();
    }

    [Fact]
    public void One_platform_is_uploaded_as_its_document_in_the_fixed_member_order()
    {
        _functions.On("uploadServerPlatformData", ScriptedAnswer.Answer("{}"));
        var setting = Setting();

        // The platform name is matched without regard to case: "aos" is accepted here and "Ios"
        // below, and the request carries the upper-case form.
        setting.UploadServerPlatform("aos", true);
        // The total rises as soon as the upload is requested and the current count when it ends,
        // so the pair goes from (1, 0) to (1, 1) across Settle.
        Assert.Equal((1, 0), (setting.m_TotalUploadCount, setting.m_CurrentUploadCount));
        Settle();

        var call = Assert.Single(_functions.Calls);
        Assert.Equal("AOS", (string)call.Body!["PLATFORM"]!);
        // DATA is a string that contains JSON, not a nested object, so the comparison is exact and
        // includes member order. VERSION_NAME becomes the key of its entry, and the states 0 and 1
        // are written as "Release" and "Review".
        Assert.Equal(
            """{"CHECK_SERVER":{"EDDT":0,"FORMAT":"yy-dd HH:MM","STDT":0,"TYPE":0},"ESSENTIAL_VERSION":88,"REVIEW_VERSION":89,"URL":"https://example.com/a","VERSION":{"1.0.88":{"BUNDLE_VERSION":3,"SERVER_VERSION":1,"STATE":"Release","VERSION_CODE":88},"1.0.89":{"BUNDLE_VERSION":4,"SERVER_VERSION":2,"STATE":"Review","VERSION_CODE":89}}}""",
            (string)call.Body["DATA"]!);
        Assert.Equal((1, 1, false), (setting.m_TotalUploadCount, setting.m_CurrentUploadCount, setting.m_IsUploadError));

        // With this flag off the document has no CHECK_SERVER member, which the key list below
        // confirms.
        setting.m_IsAddedCheckServerNode = false;
        // An unknown platform sends nothing: two calls in total are the first Android upload and
        // the iOS one that follows.
        setting.UploadServerPlatform("XB", true);
        setting.UploadServerPlatform("Ios", true);
        Settle();
        Assert.Equal(2, _functions.Calls.Count);
        var ios = JsonNode.Parse((string)_functions.Calls[1].Body!["DATA"]!)!.AsObject();
        Assert.Equal(["ESSENTIAL_VERSION", "REVIEW_VERSION", "URL", "VERSION"], ios.Select(m => m.Key));
        Assert.Equal("Test", (string)ios["VERSION"]!["1.0.89"]!["STATE"]!);
    }

    [Fact]
    public void Both_platforms_go_android_first_and_one_failure_stays_reported_for_the_round()
    {
        _functions.On("uploadServerPlatformData", call => (string)call.Body!["PLATFORM"]! == "AOS" ? ScriptedAnswer.Fault() : ScriptedAnswer.Answer("{}"));
        var setting = Setting();

        setting.UploadServerPlatform();
        Settle();

        Assert.Equal(["AOS", "IOS"], _functions.Calls.Select(c => (string)c.Body!["PLATFORM"]!));
        // A failed upload still counts as finished, so the round reaches 2 of 2. The error flag
        // stays set even though the later iOS upload succeeds.
        Assert.Equal((2, 2, true), (setting.m_TotalUploadCount, setting.m_CurrentUploadCount, setting.m_IsUploadError));

        // Scripting the same function again replaces the earlier answer. The new round has to
        // clear the flag, or one old failure would be reported for good.
        _functions.On("uploadServerPlatformData", ScriptedAnswer.Answer("{}"));
        setting.UploadServerPlatform();
        Settle();
        Assert.False(setting.m_IsUploadError);
    }

    [Theory]
    [InlineData(3, "state")]
    [InlineData(-1, "state")]
    [InlineData(0, "two version entries")]
    public void A_document_that_cannot_be_written_faithfully_is_not_sent_and_counts_as_failed(int state, string reason)
    {
        var setting = Setting();
        if (reason == "state")
            setting.m_ListOfAosVersionData[0].STATE = state;
        else
            setting.m_ListOfAosVersionData[1].VERSION_NAME = setting.m_ListOfAosVersionData[0].VERSION_NAME;

        // No Settle follows, because the document is rejected within the call: nothing is sent,
        // yet the counters already show one finished, failed upload.
        setting.UploadServerPlatform("AOS", true);

        Assert.Empty(_functions.Calls);
        Assert.Equal((1, 1, true), (setting.m_TotalUploadCount, setting.m_CurrentUploadCount, setting.m_IsUploadError));
        Assert.Contains(_log, line => line.Contains(reason));
    }

    [Fact]
    public void The_server_data_fills_both_platforms_from_its_platform_part_in_either_version_form()
    {
        // Android uses the keyed form and iOS the array form with VERSION_NAME inside. States may
        // be names or numbers: "Review" becomes 1, the unknown "Beta" falls back to 0, and the
        // number 2 is kept.
        _functions.On("onGetServerData", ScriptedAnswer.Answer("""
            {"DT":1,"PLATFORM":{
              "AOS":{"ESSENTIAL_VERSION":88,"REVIEW_VERSION":90,"URL":"x","VERSION":{
                "1.0.88":{"BUNDLE_VERSION":3,"SERVER_VERSION":1,"STATE":"Review","VERSION_CODE":88},
                "1.0.90":{"BUNDLE_VERSION":5,"SERVER_VERSION":2,"STATE":"Beta","VERSION_CODE":90}}},
              "IOS":{"ESSENTIAL_VERSION":87,"REVIEW_VERSION":0,"VERSION":[
                {"VERSION_NAME":"1.0.87","BUNDLE_VERSION":2,"SERVER_VERSION":1,"STATE":2,"VERSION_CODE":87}]}}}
            """));
        var setting = new PlatformVersionSetting { m_AosURL = "kept" };

        setting.Initialization();
        // The second call comes while the first is still pending and must not send another
        // request, as the single recorded call shows.
        setting.Initialization();
        Assert.False(setting.IsServerDataLoad);
        Settle();

        Assert.Single(_functions.Calls);
        Assert.True(setting.IsServerDataLoad);
        Assert.Equal((88, 90, 87, 0), (setting.AOSEssentialVersion, setting.AOSReviewVersion, setting.iOSEssentialVersion, setting.iOSReviewVersion));
        Assert.Equal([("1.0.88", 1, 3, 88), ("1.0.90", 0, 5, 90)], setting.m_ListOfAosVersionData.Select(v => (v.VERSION_NAME, v.STATE, v.BUNDLE_VERSION, v.VERSION_CODE)));
        Assert.Equal([("1.0.87", 2, 2, 87)], setting.m_ListOfIosVersionData.Select(v => (v.VERSION_NAME, v.STATE, v.BUNDLE_VERSION, v.VERSION_CODE)));
        // The answer carries the URL "x", but loading leaves the local URL as it was.
        Assert.Equal("kept", setting.m_AosURL);
    }

    [Theory]
    [InlineData("""{"AOS":{"ESSENTIAL_VERSION":7,"VERSION":{}}}""", true, false)]
    [InlineData("", false, false)]
    [InlineData("[1]", false, false)]
    [InlineData(null, false, true)]
    public void An_answer_without_platform_part_is_read_at_the_top_and_a_failed_or_empty_one_ends_the_load(string? answer, bool loads, bool fault)
    {
        _functions.On("onGetServerData", fault ? ScriptedAnswer.Fault() : ScriptedAnswer.Answer(answer));
        var setting = Setting();

        setting.UpdatePlatformData();
        Settle();

        Assert.Equal(loads, setting.IsServerDataLoad);
        if (loads)
        {
            Assert.Equal(7, setting.AOSEssentialVersion);
            // Both lists started with two entries. Android's is emptied by the empty VERSION and
            // iOS's because its part is missing, which is logged as an error although the load
            // counts as done.
            Assert.Empty(setting.m_ListOfAosVersionData);
            Assert.Empty(setting.m_ListOfIosVersionData);
            Assert.Contains("Error:: Platform Version Setting Load Failed", _log);
        }
        else
        {
            Assert.Contains("ReqLoadServerPlatform :: failed", _log);
            // A failed load leaves the entries that were there before.
            Assert.Equal(2, setting.m_ListOfAosVersionData.Count);
        }
    }

    [Fact]
    public void The_check_names_the_first_platform_without_an_entry_for_its_essential_or_review_version()
    {
        var setting = Setting();
        Assert.True(setting.CheckValidVersion(out var error));
        Assert.Equal("", error);

        // Both platforms are now wrong (no entry has code 91 or 1), but the message names Android,
        // which is checked first. Restoring 89 below brings the iOS problem to the front.
        setting.m_AosReviewVersion = 91;
        setting.m_IosEssentialVersion = 1;
        Assert.False(setting.CheckValidVersion(out error));
        Assert.Equal("당신이 셋팅한 \n AOS REVIEW_VERSION : 91\n에 맞는 프로젝트의 버전이 존재하지 않습니다. \n 그래도 진행하시겠습니까?", error);

        setting.m_AosReviewVersion = 89;
        Assert.False(setting.CheckValidVersion(out error));
        Assert.StartsWith("당신이 셋팅한 \n IOS ESSENTIAL_VERSION : 1\n", error);
    }

    [Fact]
    public void A_successful_empty_answer_ends_the_call_with_an_empty_result()
    {
        // A null answer without a fault is a success, and the callback receives an empty string
        // instead of null.
        _functions.On("checkServerData", ScriptedAnswer.Answer(null));
        var results = new List<(string, bool)>();

        BaseDataUploader.Instance.Request("checkServerData", new JsonObject { ["SERVER_VERSION"] = 1 }, (r, e) => results.Add((r, e)));
        Settle();

        Assert.Equal([("", false)], results);
        Assert.Equal("""{"SERVER_VERSION":1}""", _functions.Calls[0].Text);
        Assert.Equal(0, BaseDataUploader.Instance.PendingCount);
    }

    [Fact]
    public void The_bundle_version_list_finds_android_under_the_platform_part_or_at_the_top()
    {
        var loader = new BundleLoadServerData();
        List<BaseVersionData>? list = null;
        foreach (var answer in (string[])[
                     """{"PLATFORM":{"AOS":{"VERSION":{"1.0.89":{"BUNDLE_VERSION":6,"VERSION_CODE":89}}}}}""",
                     """{"AOS":{"VERSION":{"1.0.89":{"BUNDLE_VERSION":6,"VERSION_CODE":89}}}}"""])
        {
            _functions.On("onGetServerData", ScriptedAnswer.Answer(answer));
            list = null;
            loader.ReqLoadServerPlatform(result => list = result);
            Settle();
            // The answer has VERSION_CODE 89, but the resulting entry shows 0: this loader fills
            // in the name and the bundle version and leaves the code at its default.
            Assert.Equal([("1.0.89", 6, 0)], list!.Select(v => (v.VERSION_NAME, v.BUNDLE_VERSION, v.VERSION_CODE)));
        }

        _functions.On("onGetServerData", ScriptedAnswer.Fault());
        // Cleared first, so a list left over from the loop cannot hide what the failed request
        // delivers.
        list = null;
        loader.ReqLoadServerPlatform(result => list = result);
        Settle();
        Assert.Null(list);
        // The loader keeps the list from its last successful load, so one entry remains after the
        // fault.
        Assert.Single(loader.GetVersionList());
    }

    [Fact]
    public void A_failed_table_upload_or_check_is_reported_and_the_tables_travel_under_their_names()
    {
        // The upload fails outright, while the check succeeds with an empty text, which
        // ReqCheckServerTable has to treat as a failure too.
        _functions.On("uploadServerData", ScriptedAnswer.Fault()).On("checkServerData", ScriptedAnswer.Answer(""));
        var uploader = new ServerTableUploader();
        bool? uploadFailed = null;
        string? checkAnswer = null;
        var checkFailed = false;

        uploader.ReqUploadServerTable(3, new SortedDictionary<string, string> { ["ITEM"] = "[]", ["VALUE"] = "[{}]" }, failed => uploadFailed = failed);
        uploader.ReqCheckServerTable(3, answer => checkAnswer = answer, () => checkFailed = true);
        Settle();

        // Each table travels as a string of JSON text under its name, not as nested JSON.
        Assert.Equal("""{"SERVER_VERSION":3,"TABLE":{"ITEM":"[]","VALUE":"[{}]"}}""", _functions.Calls[0].Text);
        Assert.True(uploadFailed);
        Assert.Null(checkAnswer);
        Assert.True(checkFailed);
        // The log shows isError as False, so the check failed because its result was empty and not
        // because the call faulted.
        Assert.Contains("Result = , isError = False", _log);
    }

    /// <summary>
    /// A setting that passes CheckValidVersion: 88 and 89 each match a VERSION_CODE on both
    /// platforms. Every call builds new objects, so tests may change the result freely. The second
    /// entries differ in state, 1 for Android and 2 for iOS.
    /// </summary>
    private static PlatformVersionSetting Setting() => new()
    {
        m_AosEssentialVersion = 88,
        m_AosReviewVersion = 89,
        m_IosEssentialVersion = 88,
        m_IosReviewVersion = 89,
        m_AosURL = "https://example.com/a",
        m_IosURL = "https://example.com/i",
        m_ListOfAosVersionData =
        [
            new() { VERSION_NAME = "1.0.88", STATE = 0, SERVER_VERSION = 1, BUNDLE_VERSION = 3, VERSION_CODE = 88 },
            new() { VERSION_NAME = "1.0.89", STATE = 1, SERVER_VERSION = 2, BUNDLE_VERSION = 4, VERSION_CODE = 89 },
        ],
        m_ListOfIosVersionData =
        [
            new() { VERSION_NAME = "1.0.88", STATE = 0, SERVER_VERSION = 1, BUNDLE_VERSION = 3, VERSION_CODE = 88 },
            new() { VERSION_NAME = "1.0.89", STATE = 2, SERVER_VERSION = 2, BUNDLE_VERSION = 4, VERSION_CODE = 89 },
        ],
    };

    /// <summary>
    /// Requests finish while the host is stepped, so results must be read after this call. The test
    /// fails if something is still pending when StepUntil gives up.
    /// </summary>
    private void Settle() => Assert.True(_host.StepUntil(() => BaseDataUploader.Instance.PendingCount == 0, 30));
}
