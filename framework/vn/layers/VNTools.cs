namespace Vorelle;

/// <summary>
/// The story engine's switch between downloaded and shipped resources: the layers and the story player load pictures,
/// clips, videos and texts from the asset bundles by default, or from the shipped resources with
/// <see cref="kRESOURCE_PATH.ResourcesFolder"/> (tests and engine-only demos).
/// </summary>
public static class VNTools
{
    public enum kRESOURCE_PATH
    {
        AseetBundle = 0,
        ResourcesFolder = 1,
    }

    static VNTools() => Singletons.Register(static () => ResourcePath = kRESOURCE_PATH.AseetBundle);

    public static kRESOURCE_PATH ResourcePath { get; set; } = kRESOURCE_PATH.AseetBundle;

    public static void Initialization() => ResourcePath = kRESOURCE_PATH.AseetBundle;
}
