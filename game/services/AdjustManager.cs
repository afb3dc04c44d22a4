using Vorelle;

/// <summary>
/// The attribution service wrapper: started at boot (step 3). Its event queue comes with the analytics work; for now
/// starting it does nothing.
/// </summary>
public sealed class AdjustManager : SingletonComponent<AdjustManager>
{
    public void Initialization()
    {
    }
}
