using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets;

/// <summary>
/// A small particle system drawn as a widget (in its panel's order, at its depth): each play emits a burst and then
/// <see cref="Rate"/> particles a second for <see cref="Duration"/> seconds (again and again when <see cref="Looping"/>).
/// Particles start in the <see cref="SpawnArea"/> around the node, fly at a speed within a cone of <see cref="Spread"/>
/// degrees about <see cref="Direction"/>, fall with <see cref="Gravity"/>, and change size and colour from start to end
/// over their life. They live in the node's local space, so they move, scale and turn with it.
/// <para>
/// It plays when its node becomes active (<see cref="PlayOnActivate"/>) and stops and clears when it goes inactive.
/// Being added to an active node counts, so code that builds an emitter outside a template sets it up inside a
/// creation batch (<see cref="Engine.Scene.World.BeginCreationBatch"/>) or calls <see cref="Play"/> afterwards.
/// <see cref="IsPlaying"/> stays true while it emits or any particle lives; touch effects dispose themselves once it is
/// false. Particles are kept in one array of <see cref="MaxParticles"/>, so a running emitter allocates nothing.
/// </para>
/// </summary>
public sealed class ParticleEmitter : Widget
{
    private const float PrewarmStep = 1f / 30f;

    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _emitClock;
    private float _emitAccumulator;
    private bool _emitting;
    private Random _random = new();
    private DecorativeClock _decorative;

    /// <summary>Particles at once at most; further ones are not emitted until some die.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Clamp(value, 1, 100_000);
            if (value == _particles.Length)
                return;
            Array.Resize(ref _particles, value);
            _alive = Math.Min(_alive, value);
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle (with its burst) when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Particles emitted per second during a cycle; may change while playing.</summary>
    public float Rate { get; set; } = 10f;

    public float LifeMin { get; set; } = 1f;

    public float LifeMax { get; set; } = 1f;

    /// <summary>Start speed range, design pixels per second.</summary>
    public float SpeedMin { get; set; } = 100f;

    public float SpeedMax { get; set; } = 100f;

    /// <summary>Direction of travel in degrees, counter-clockwise from the right (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width in degrees of the cone the directions are drawn from (360 is every way).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Acceleration in design pixels per second squared (y up: (0, -200) falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Size of the rectangle around the node origin where particles start (zero: at the origin).</summary>
    public Vector2 SpawnArea { get; set; }

    /// <summary>Start size range in design pixels.</summary>
    public float SizeMin { get; set; } = 16f;

    public float SizeMax { get; set; } = 16f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Color32 StartColor { get; set; } = Color32.White;

    public Color32 EndColor { get; set; } = Color32.White;

    /// <summary>The picture of each particle; null draws <see cref="Shape"/>.</summary>
    public Texture? Texture { get; set; }

    public ParticleShape Shape { get; set; }

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>
    /// Purely decorative particles (drifting motes, glints): they move on about 30 times a second, each drawn on whole
    /// pixels, so a screen at rest but for them is drawn again less often. Not for a touch's own effect.
    /// </summary>
    public bool Decorative { get; set; }

    /// <summary>Seconds simulated at once when playing starts, so that falling snow is already on screen.</summary>
    public float Prewarm { get; set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    public bool IsStopped => !IsPlaying;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _alive;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _emitClock;

    /// <summary>Makes the random choices repeat for the same seed (tests, screenshots).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts a new cycle with its burst; particles already alive go on.</summary>
    public void Play()
    {
        _emitting = true;
        _emitClock = 0f;
        _emitAccumulator = 0f;
        EmitBurst();
        for (var t = 0f; t < Prewarm && IsPlaying; t += PrewarmStep)
            Simulate(PrewarmStep);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles go too, else they live out their life.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as far as <see cref="MaxParticles"/> allows).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _alive < _particles.Length; i++)
            Spawn();
    }

    protected override void OnEnable()
    {
        if (PlayOnActivate)
            Play();
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void OnUpdate() =>
        Simulate(Decorative ? _decorative.Advance(Time, Time.DeltaTime) : Time.DeltaTime);

    protected internal override void Fill(WidgetPainter painter)
    {
        var texture = Texture is { IsDisposed: false } own ? own : Shape == ParticleShape.Disc ? ParticleTextures.Disc : null;
        painter.SnapToWholePixels = Decorative;
        for (var i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Life;
            var half = p.Size * (1f + (EndSizeScale - 1f) * t) * 0.5f;
            if (half <= 0)
                continue;
            var rect = new LocalRect(p.Position.X - half, p.Position.Y - half, p.Position.X + half, p.Position.Y + half);
            painter.Quad(rect, texture, 0, 0, 1, 1, TweenColor.Lerp(StartColor, EndColor, t));
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0)
            return;

        // Age and move the living; the dead swap with the last, so the array stays packed.
        var gravity = Gravity * dt;
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!_emitting)
            return;
        var remaining = Math.Max(0f, Duration - _emitClock);
        var emitTime = MathF.Min(dt, remaining);
        _emitAccumulator += MathF.Max(0f, Rate) * emitTime;
        var count = (int)_emitAccumulator;
        _emitAccumulator -= count;
        Emit(count);
        _emitClock += dt;
        if (_emitClock < Duration)
            return;
        if (Looping && Duration > 0)
        {
            _emitClock %= Duration;
            EmitBurst();
        }
        else
        {
            _emitting = false;
        }
    }

    private void EmitBurst() => Emit(Math.Max(0, Burst));

    private void Spawn()
    {
        ref var p = ref _particles[_alive++];
        var angle = (Direction + (Next() - 0.5f) * Spread) * (MathF.PI / 180f);
        var speed = Range(SpeedMin, SpeedMax);
        p.Position = new Vector2((Next() - 0.5f) * SpawnArea.X, (Next() - 0.5f) * SpawnArea.Y);
        p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.Life = MathF.Max(0.001f, Range(LifeMin, LifeMax));
        p.Age = 0f;
        p.Size = MathF.Max(0f, Range(SizeMin, SizeMax));
    }

    private float Next() => _random.NextSingle();

    private float Range(float min, float max) => min + (max - min) * Next();

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }
}
