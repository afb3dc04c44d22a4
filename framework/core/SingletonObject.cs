namespace Vorelle;

/// <summary>Base of the plain managers that need no scene node: created with its default constructor on first use.</summary>
public abstract class SingletonObject<T> where T : SingletonObject<T>, new()
{
    protected static T? m_Instance;

    static SingletonObject() => Singletons.Register(static () => m_Instance = null);

    public static T Instance => m_Instance ??= new T();
}
