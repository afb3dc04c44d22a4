namespace Platform.Google;

/// <summary>The platform's game-service user, authenticated before a Google sign-in.</summary>
public interface IGameServiceUser
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> accepted);
}

/// <summary>The desktop's game-service user, which accepts at once, as the platform's default user does.</summary>
public sealed class DesktopGameServiceUser : IGameServiceUser
{
    public bool IsAuthenticated { get; private set; }

    public void Authenticate(Action<bool> accepted)
    {
        IsAuthenticated = true;
        accepted(true);
    }
}

/// <summary>A scripted game-service user for tests: accepts or refuses at once as set.</summary>
public sealed class ScriptedGameServiceUser : IGameServiceUser
{
    public bool Accepts { get; set; } = true;

    public bool IsAuthenticated { get; set; }

    public int AuthenticateCount { get; private set; }

    public void Authenticate(Action<bool> accepted)
    {
        AuthenticateCount++;
        IsAuthenticated = Accepts;
        accepted(Accepts);
    }
}
