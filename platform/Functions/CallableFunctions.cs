namespace Platform.Functions;

/// <summary>
/// The default callable-functions instance of this run, which the entry point installs at start-up (the local game
/// service) and tests replace with a scripted fake. Callers fetch it on first use and keep it.
/// </summary>
public static class CallableFunctions
{
    public static ICallableFunctions? Default { get; set; }
}
