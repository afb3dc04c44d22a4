using System.Security.Cryptography;
using System.Text;

namespace GameServer.Uploads;

/// <summary>
/// The service's developer credential: the token a host configured (<see cref="GameServiceOptions.DeveloperToken"/>),
/// kept only as its SHA-256 digest and compared in constant time. With no token configured nothing matches.
/// </summary>
internal sealed class DeveloperCredential(string token)
{
    private readonly byte[]? _digest = string.IsNullOrEmpty(token) ? null : Digest(token);

    public bool IsConfigured => _digest is not null;

    public bool Matches(string presented) =>
        _digest is not null && presented.Length > 0 && CryptographicOperations.FixedTimeEquals(_digest, Digest(presented));

    private static byte[] Digest(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
