namespace Game.Tests.Startup;

/// <summary>
/// Without a usable sound card the ALSA library writes its error lines while raylib looks for a device; a player
/// must see only the game's one line that sound is silent. The game runs with ALSA pointed at a card that is not
/// there (card 7), so the errors come on any machine.
/// </summary>
public sealed class AudioStartTests
{
    [Fact]
    public void A_missing_sound_card_is_one_line_of_the_game_and_none_of_the_sound_library()
    {
        var config = Path.Combine(Path.GetTempPath(), $"alsa-missing-card-{Guid.NewGuid():N}.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");
        try
        {
            using var server = GameProcess.XServer.Start();
            var (code, output) = GameProcess.Run(server.Display,
                environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = $"/usr/share/alsa/alsa.conf:{config}" });
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("AUDIO:", output);
            Assert.Single(output.Split('\n'), line => line.Contains("sound is silent", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(config);
        }
    }
}
