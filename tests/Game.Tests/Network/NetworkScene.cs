/*
 * Builds the scene that the request and sign-in tests share, with every outside answer scripted
 * and the clock driven by hand. The constructor installs the fakes in the platform's static slots,
 * loads server data and an account straight into the data manager, and then pushes the layers that
 * network code reports to. Tests send through the network manager, read what was sent from the
 * scripted functions and step frames to let answers arrive. Since the slots and hooks are static,
 * disposing the scene clears them for the next test.
 */
using System.Text.Json.Nodes;
using Engine.Timing;
using Platform.Auth;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Network;

/// <summary>
/// A game scene whose callable functions are a scripted fake and whose sign-in is a scripted fake signed in as
/// <see cref="Player"/>, at UTC+9, with the server data fetched at <see cref="ServerTime"/> (version entry with
/// <c>SERVER_VERSION</c> 3) and, unless asked otherwise, an account whose session stamp is 1234.
/// </summary>
internal sealed class NetworkScene : IDisposable
{
    public const string Player = "GuestPlayer0000000000000001";
    public const long ServerTime = 1_767_225_600_000; // 2026-01-01 00:00 UTC
    public const long SessionStamp = 1234;

    /// <summary>
    /// Nine hours are 32,400,000 ms, the amount that the common request keys add to the server time
    /// for LOCAL_DT. A fixed custom zone keeps that sum independent of the machine running the
    /// tests.
    /// </summary>
    public static readonly TimeZoneInfo UtcPlusNine = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    /// <summary>
    /// The mails differ in their dates. Measured against ServerTime, 57 ended one second earlier,
    /// 58 is inside its window (100 seconds past its start and 100 before its end), and 55 and 56
    /// have no window. The cleanup request is therefore expected to name 57 alone.
    /// </summary>
    public const string Account = """
        {
          "DT": 1234, "NAME": "Ione",
          "ITEM": {"200": {"ITEM_CODE": 200, "QTY": 100}, "201": {"ITEM_CODE": 201, "QTY": 3}},
          "MISSION": {"INDEX": 3, "EDDT": 0, "AD_EDDT": 0},
          "MAIL": {
            "55": {"MAIL_ID": 55, "TYPE": 0},
            "56": {"MAIL_ID": 56, "TYPE": 0, "OPEN_DT": 9},
            "57": {"MAIL_ID": 57, "TYPE": 0, "STDT": 1, "EDDT": 1767225599000},
            "58": {"MAIL_ID": 58, "TYPE": 0, "STDT": 1767225500000, "EDDT": 1767225700000}
          }
        }
        """;

    /// <summary>
    /// The switches leave out one precondition each: a signed-in user, a loaded account, or the
    /// version entry from which SERVER_VERSION is read.
    /// </summary>
    public NetworkScene(bool signedIn = true, bool withAccount = true, bool withVersion = true)
    {
        // The clock starts at the same instant as the server data, so game time and device time
        // agree until frames are stepped.
        Scene = new GameScene(new ManualClock(DateTimeOffset.FromUnixTimeMilliseconds(ServerTime), UtcPlusNine));
        NetworkCalls.Reset();
        Auth = new ScriptedAuthService { NextGuestId = Player };
        if (signedIn)
            Auth.CurrentUser = new AuthUser(Player, true, []);
        Authentication.Default = Auth;
        // Functions has a property initializer, which runs before the constructor body, so it
        // already exists here.
        CallableFunctions.Default = Functions;

        // Starts with a comma because it is spliced in after the DT value; the empty alternative
        // still leaves valid JSON.
        var version = withVersion ? ""","PLATFORM":{"AOS":{"VERSION":[{"VERSION_CODE":89,"SERVER_VERSION":3,"BUNDLE_VERSION":1}]}}""" : "";
        Data.SetServerData(JsonNode.Parse($$"""{"DT":{{ServerTime}}{{version}}}"""));
        if (withAccount)
            Data.SetUserData(JsonNode.Parse(Account), SettingData.kLOGIN_TYPE.Guest);
        GameManager.Instance.ClearTick();
        Wait = Scene.PushLayer<UIBaseNetworkProgress, UIBaseNetworkProgress>();
        // Hidden at the start, so that IsWaitShown turning true can be put down to a request.
        Wait.CacheNode.SetActive(false);
        Title = Scene.PushLayer<UITitle, RecordingTitle>();
        Nav = Scene.PushLayer<UILobbyNav, RecordingLobbyNav>();
    }

    public GameScene Scene { get; }

    public ScriptedFunctions Functions { get; } = new();

    public ScriptedAuthService Auth { get; }

    public DataManager Data => Scene.Data;

    public NetworkManager Network => NetworkManager.Instance;

    public UIBaseNetworkProgress Wait { get; }

    public RecordingTitle Title { get; }

    public RecordingLobbyNav Nav { get; }

    public bool IsWaitShown => GameManager.Instance.IsActive<UIBaseNetworkProgress>();

    /// <summary>The only call made so far.</summary>
    public ScriptedCall OnlyCall => Assert.Single(Functions.Calls);

    /// <summary>
    /// Thirty default frames move the game clock by 500 ms, so a frame lasts a sixtieth of a
    /// second.
    /// </summary>
    public void Step(int frames = 1) => Scene.Host.StepFrames(frames);

    /// <summary>The common keys of every request in this scene, without the closing brace.</summary>
    public static string Common(int apiType, bool withStamp = true) =>
        $$"""{"UUID":"{{Player}}","LOCAL_DT":"{{ServerTime + 32_400_000}}","API_TYPE":{{apiType}},"SERVER_VERSION":3""" +
        (withStamp ? $",\"DT\":\"{SessionStamp}\"" : "");

    public void Dispose()
    {
        // The static slots are emptied before the scene goes, so a later test can't reach these
        // fakes by accident.
        CallableFunctions.Default = null;
        Authentication.Default = null;
        NetworkCalls.Reset();
        Scene.Dispose();
    }
}

/// <summary>
/// Keeps notifications in order and does not call the base method, so the title screen's own
/// reaction stays out of the test.
/// </summary>
internal sealed class RecordingTitle : UITitle
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}
