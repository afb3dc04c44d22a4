/*
 * Checks the onGetServerData call and the document behind it. Two tests send the call through a
 * ServiceFixture, with and without ServerData.json in its content folder, while the third reads
 * the shipped file directly and starts no service.
 */
using System.Text.Json.Nodes;

namespace GameServer.Tests;

public sealed class ServerDataTests
{
    [Fact]
    public void The_server_data_is_answered_with_the_service_clock()
    {
        using var fixture = new ServiceFixture();

        var first = ServiceFixture.AnswerObject(fixture.Call("onGetServerData", ""));
        fixture.Clock.Advance(TimeSpan.FromSeconds(90));
        var second = ServiceFixture.AnswerObject(fixture.Call("onGetServerData", ""));

        // The clock has moved 90 s since the first answer, so that answer's stamp must lie 90,000
        // ms behind the present time.
        Assert.Equal(fixture.Clock.NowMs - 90_000, (long)first["DT"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)second["DT"]!);
        Assert.True(second["PLATFORM"]!["AOS"] is JsonObject);
    }

    [Fact]
    public void Without_its_document_the_server_data_call_faults()
    {
        using var fixture = new ServiceFixture(withServerData: false);

        var reply = fixture.Call("onGetServerData", "");

        Assert.True(reply.IsFault);
        Assert.Contains("ServerData.json", reply.Text);
    }

    [Fact]
    public void The_shipped_document_lets_version_89_play_normally()
    {
        var text = File.ReadAllText(Path.Join(ServiceFixture.ShippedContent, "server", "ServerData.json"));
        var aos = JsonNode.Parse(text)!["PLATFORM"]!["AOS"]!;

        Assert.True((int)aos["ESSENTIAL_VERSION"]! < 90);
        Assert.NotEqual(89, (int)aos["REVIEW_VERSION"]!);
        // Single throws when no entry or more than one has code 89, so this line also checks that
        // the entry is unique.
        var entry = aos["VERSION"]!.AsArray().Single(e => (int)e!["VERSION_CODE"]! == 89)!;
        Assert.True((int)entry["SERVER_VERSION"]! > 0);
        Assert.True((int)entry["BUNDLE_VERSION"]! > 0);
    }
}
