namespace Vorelle;

/// <summary>What the advertisement network tells about one ad with its events: its unit, format, revenue and source.</summary>
/// <param name="AdFormat">"BANNER", "INTER" or "REWARDED".</param>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, double Revenue, string NetworkName);
