using Engine.Templates;

namespace Vorelle;

/// <summary>The particle template shown with one background picture; set in the screen template.</summary>
public sealed class VNBackgroundParticleData
{
    public string IMAGE_NAME = "";

    public Template? PREFAB;
}
