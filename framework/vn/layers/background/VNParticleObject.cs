namespace Vorelle;

/// <summary>A pooled background particle copy (the root of a particle template); disposing it returns it to its pool.</summary>
public sealed class VNParticleObject : VObject
{
    public override void DisposeObject() => VNParticleManager.Instance.Push(this);
}
