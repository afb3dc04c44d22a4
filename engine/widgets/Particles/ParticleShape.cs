namespace Engine.Widgets;

/// <summary>What each particle of an emitter without a <see cref="ParticleEmitter.Texture"/> looks like.</summary>
public enum ParticleShape
{
    /// <summary>A round dot with a soft edge.</summary>
    Disc,

    /// <summary>A solid square.</summary>
    Square,
}
