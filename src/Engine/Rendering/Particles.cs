using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>How a particle is drawn: a glowing spark (added light), a soft puff of dust, or an opaque chip.</summary>
public enum ParticleLook { Spark, Dust, Chip }

/// <summary>One live particle, in world space (metres, seconds).</summary>
public struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Life, Size, Spin, Angle;
    public Color Color;
}

/// <summary>
/// A burst of small particles: each is thrown from the object's position in a cone around
/// <see cref="Direction"/>, falls under <see cref="Gravity"/>, slows under <see cref="Drag"/>, grows or shrinks
/// from <see cref="StartSize"/> to <see cref="EndSize"/> and fades out over its life. Simulated on the engine's
/// scaled clock each frame (so headless runs are the same), drawn by the host as camera-facing quads. Its
/// particles live in one array sized once (<see cref="Capacity"/>): bursts allocate nothing, and a burst that
/// finds it full replaces the oldest. Their randomness is the emitter's own, never the engine's random source, so
/// showing an effect changes nothing the game draws from it.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public ParticleLook Look = ParticleLook.Spark;
    /// <summary>Most particles alive at once.</summary>
    public int Capacity = 48;
    /// <summary>Particles thrown when the object is shown (0: none; call <see cref="Emit"/>).</summary>
    public int BurstOnEnable;
    /// <summary>The middle of the throw, in world space (need not be unit length).</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>0: every particle along <see cref="Direction"/>; 1: any way in the half space around it; 2: any way at all.</summary>
    public float Spread = 0.6f;
    public float MinSpeed = 1.5f, MaxSpeed = 3.5f;
    /// <summary>Metres per second squared, downward.</summary>
    public float Gravity = 6f;
    /// <summary>Share of the speed lost per second (0: none).</summary>
    public float Drag = 1f;
    public float MinLife = 0.4f, MaxLife = 0.8f;
    /// <summary>Side of the quad in metres at birth and at death.</summary>
    public float StartSize = 0.08f, EndSize = 0.02f;
    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color ColorA = Color.White, ColorB = Color.White;
    /// <summary>Radius around the object within which particles are born.</summary>
    public float Radius = 0.05f;

    Particle[] particles = [];
    int alive;
    uint seed = 0x9E3779B9u;

    /// <summary>The particles alive now; only the first <see cref="AliveCount"/> entries are.</summary>
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, alive);
    public int AliveCount => alive;

    protected internal override void Awake()
    {
        if (particles.Length != System.Math.Max(1, Capacity)) particles = new Particle[System.Math.Max(1, Capacity)];
    }

    /// <summary>An emitter built hidden (a pickup's sparkle) has its particles and its place in the drawn list now, not when first shown.</summary>
    internal override void PrepareHidden()
    {
        Awake();
        var list = RenderWorld.Of(SceneObject.Engine).Particles;
        list.EnsureCapacity(list.Count + 1);
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(SceneObject.Engine).Particles.Add(this);
        alive = 0;
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Engine).Particles.Remove(this);

    /// <summary>Throws <paramref name="count"/> particles from the object's position now.</summary>
    public void Emit(int count) => Emit(count, Transform.Position);

    /// <summary>Throws <paramref name="count"/> particles from <paramref name="origin"/> (world space).</summary>
    public void Emit(int count, Vector3 origin)
    {
        if (particles.Length != System.Math.Max(1, Capacity)) { particles = new Particle[System.Math.Max(1, Capacity)]; alive = 0; }
        Vector3 axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        // Bursts in different places differ, and the same burst in the same place repeats.
        seed ^= BitConverter.SingleToUInt32Bits(origin.X) * 73856093u ^ BitConverter.SingleToUInt32Bits(origin.Y) * 19349663u
            ^ BitConverter.SingleToUInt32Bits(origin.Z) * 83492791u;
        if (seed == 0) seed = 0x9E3779B9u;
        for (int i = 0; i < count; i++)
        {
            int slot;
            if (alive < particles.Length) slot = alive++;
            else slot = Oldest();
            Vector3 dir = Vector3.Normalize(axis + RandomUnit() * Spread);
            if (!float.IsFinite(dir.X)) dir = axis;
            float life = Range(MinLife, System.Math.Max(MinLife, MaxLife));
            particles[slot] = new Particle
            {
                Position = origin + RandomUnit() * (Radius * Next()),
                Velocity = dir * Range(MinSpeed, System.Math.Max(MinSpeed, MaxSpeed)),
                Life = System.Math.Max(0.01f, life),
                Size = StartSize,
                Spin = Range(-8f, 8f),
                Angle = Range(0f, 6.2832f),
                Color = Color.Lerp(ColorA, ColorB, Next()),
            };
        }
    }

    int Oldest()
    {
        int best = 0;
        float most = -1f;
        for (int i = 0; i < alive; i++)
        {
            float share = particles[i].Age / particles[i].Life;
            if (share > most) { most = share; best = i; }
        }
        return best;
    }

    /// <summary>The next number in [0, 1) of the emitter's own sequence (xorshift).</summary>
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }

    float Range(float min, float max) => min + (max - min) * Next();

    Vector3 RandomUnit()
    {
        // A point in the unit ball, by rejection; a handful of tries at most.
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds and drops those past their life.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity = p.Velocity * keep - new Vector3(0f, Gravity * dt, 0f);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            p.Size = StartSize + (EndSize - StartSize) * (p.Age / p.Life);
            i++;
        }
    }

    /// <summary>How opaque a particle is now: full at first, fading over the last half of its life.</summary>
    public static float Fade(in Particle p)
    {
        float t = p.Age / p.Life;
        return t < 0.5f ? 1f : MathF.Max(0f, (1f - t) * 2f);
    }
}
