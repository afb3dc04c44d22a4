/*
 * Checks that a country code is reported only when the configured list contains it: "kr" comes
 * back as "KR" and counts as contained, while "jp" and an empty code give null and do not.
 */
using Platform.Bridges;
using Platform.Services;
using Vorelle;

namespace Game.Tests.Services;

public sealed class CountryCodeManagerTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("jp", null)]
    [InlineData("kr", "KR")]
    [InlineData("", null)]
    public void A_country_counts_only_when_the_list_names_it(string code, string? expected)
    {
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty) { CountryCode = new EnvironmentCountryCode(code, _ => null) };

        Assert.Equal(expected, CountryCodeManager.Instance.GetCountryCode<CountryCodeManager.kCOUNTRY_CODE_ADS>());
        Assert.Equal(expected is not null, CountryCodeManager.Instance.IsContainedCountryCode<CountryCodeManager.kCOUNTRY_CODE_CARROT>());
    }
}
