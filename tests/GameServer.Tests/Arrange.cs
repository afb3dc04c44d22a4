/*
 * Edits the stored account's JSON directly instead of playing through the game's operations, and
 * reads the same JSON back for assertions. The setters hand a change to the fixture's Edit, and
 * the readers go through StoredAccount. The setters expect STORY and its FAVOR and CLEAR objects
 * to exist already, so a test signs in before it arranges anything.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace GameServer.Tests;

/// <summary>Ways to put a stored account into the state a test starts from.</summary>
internal static class Arrange
{
    /// <summary>
    /// Maps in the account are keyed by number written as text, so the culture is fixed to keep
    /// keys equal on every machine.
    /// </summary>
    public static string Key(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static void AtScene(this ServiceFixture fixture, int scene, int round = 0) => fixture.Edit(account =>
    {
        account["STORY"]!["SCENE_NUMBER"] = scene;
        account["STORY"]!["ROUND"] = round;
    });

    public static void SetFavor(this ServiceFixture fixture, int character, int favor) =>
        fixture.Edit(account => account["STORY"]!["FAVOR"]![Key(character)] = new JsonObject { ["INDEX"] = character, ["QTY"] = favor });

    public static void MarkCleared(this ServiceFixture fixture, int episode, int round = 0) =>
        fixture.Edit(account => account["STORY"]!["CLEAR"]![Key(episode)] =
            new JsonObject { ["INDEX"] = episode, ["ROUND"] = round, ["DT"] = 1, ["SELECT"] = new JsonObject() });

    public static void Wear(this ServiceFixture fixture, int costume) => fixture.Edit(account => account["CLOTHES_INDEX"] = costume);

    public static JsonObject Keys(params (string Key, JsonNode? Value)[] keys)
    {
        var body = new JsonObject();
        // A key given twice keeps its last value.
        foreach (var (key, value) in keys)
            body[key] = value;
        return body;
    }

    public static JsonObject Index(int index) => Keys(("INDEX", index));

    public static JsonObject Story(this ServiceFixture fixture) => fixture.StoredAccount()["STORY"]!.AsObject();

    public static int Scene(this ServiceFixture fixture) => (int)fixture.Story()["SCENE_NUMBER"]!;

    /// <summary>
    /// Any missing link, such as a character with no entry yet, counts as 0 instead of throwing.
    /// </summary>
    public static int FavorOf(this ServiceFixture fixture, int character) => (int?)fixture.Story()["FAVOR"]?[Key(character)]?["QTY"] ?? 0;

    /// <summary>The stored account and service state as text, to show that a refusal changed nothing.</summary>
    public static string Snapshot(this ServiceFixture fixture) =>
        fixture.StoredAccount().ToJsonString() + fixture.Service.Store!.ReadServiceState(ServiceFixture.Player);
}
