namespace Game;

/// <summary>Starts the game in a desktop window.</summary>
public static class DesktopEntry
{
    public static int Run(string[] args) => 0;
}
