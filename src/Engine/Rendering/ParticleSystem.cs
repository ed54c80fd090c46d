using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;

namespace LastBus.Engine.Rendering;

/// <summary>
/// A CPU particle emitter. Particles are born at the object's position (within <see cref="Radius"/>), fly out
/// along its up axis within a cone of <see cref="SpreadAngle"/>, fall under gravity, and change size and colour
/// over their life; they live in world space, so a moving emitter leaves a trail. All particles sit in one
/// array allocated up front: when it is full, new ones are skipped.
/// </summary>
public sealed class ParticleSystem : Component, IRenderSlot
{
    public const float WorldGravity = 9.81f;

    private Particle[] particles = Array.Empty<Particle>();
    private Random? random;
    private float cycleTime;
    private float emitDebt;
    private bool playing;
    private float duration = 1f;

    /// <summary>Most particles alive at once; the array is sized to this when the system first plays.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Seconds of one emission cycle. A looping system starts a new cycle; a one-shot stops emitting.</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0.01f, value);
    }

    public bool Looping { get; set; } = true;
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public FloatRange Lifetime { get; set; } = new(1f, 1.5f);
    public FloatRange StartSpeed { get; set; } = new(2f, 3f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.3f);

    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Size multiplier at birth and at death, linear in between.</summary>
    public float SizeAtStart { get; set; } = 1f;
    public float SizeAtEnd { get; set; } = 1f;

    /// <summary>Colour multiplier at birth and at death, linear in between (the default fades out).</summary>
    public Color ColorAtStart { get; set; } = Color.White;
    public Color ColorAtEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Share of world gravity pulling particles down (0 = float, 1 = fall like a stone).</summary>
    public float GravityScale { get; set; }

    /// <summary>Share of speed lost per second to air.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles are born anywhere within this distance of the object's position.</summary>
    public float Radius { get; set; }

    /// <summary>Picture of a particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Fixes the random sequence of this system (0 takes one from the game's random numbers).</summary>
    public int Seed { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot has emitted its cycle and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => playing && (Looping || cycleTime < Duration);

    public int AliveCount { get; private set; }

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, AliveCount);

    int IRenderSlot.RenderSlot { get; set; } = -1;
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    /// <summary>Starts a new emission cycle; particles still alive stay.</summary>
    public void Play()
    {
        EnsureStorage();
        playing = true;
        cycleTime = 0f;
        emitDebt = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, else they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => AliveCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        if (count <= 0) return;
        Matrix4x4 world = Transform.LocalToWorld;
        Vector3 origin = Transform.Position;
        Vector3 up = Vector3.Normalize(Transform.Up);
        for (int i = 0; i < count && AliveCount < particles.Length; i++) Spawn(origin, up, world);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds: emission, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !Enabled) return;
        Age(dt);
        if (!playing) return;
        float before = cycleTime;
        cycleTime += dt;
        if (cycleTime < Duration || !Looping)
        {
            float end = MathF.Min(cycleTime, Duration);
            FireBursts(before, end);
            EmitByRate(MathF.Max(0f, end - before));
        }
        else
        {
            // Crossing into the next cycle: finish this one, then start the next at its offset.
            FireBursts(before, Duration);
            EmitByRate(MathF.Max(0f, Duration - before));
            while (cycleTime >= Duration) cycleTime -= Duration;
            FireBursts(-1f, cycleTime);
            EmitByRate(cycleTime);
        }
        if (!Looping && cycleTime >= Duration && AliveCount == 0) playing = false;
    }

    private void Age(float dt)
    {
        float gravity = GravityScale * WorldGravity * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int i = 0;
        while (i < AliveCount)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the array packed: the last live particle fills the gap.
                particles[i] = particles[AliveCount - 1];
                AliveCount--;
                continue;
            }
            p.Velocity.Y -= gravity;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void FireBursts(float afterTime, float upToTime)
    {
        List<ParticleBurst> bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst b = bursts[i];
            if (b.Time > afterTime && b.Time <= upToTime) Emit(b.Count);
        }
    }

    private void EmitByRate(float seconds)
    {
        if (EmissionRate <= 0f || seconds <= 0f) return;
        emitDebt += EmissionRate * seconds;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    private void Spawn(Vector3 origin, Vector3 up, Matrix4x4 world)
    {
        Random r = random ??= new Random(Seed != 0 ? Seed : GameRandom.Range(1, int.MaxValue));
        Vector3 dir = ConeDirection(r, SpreadAngle);
        // The cone is built around +y and turned onto the object's up axis.
        Vector3 worldDir = Vector3.Normalize(Vector3.TransformNormal(dir, world));
        if (float.IsNaN(worldDir.X)) worldDir = up;
        Vector3 pos = origin;
        if (Radius > 0f) pos += InsideSphere(r) * Radius;
        ref Particle p = ref particles[AliveCount++];
        p.Position = pos;
        p.Velocity = worldDir * StartSpeed.Pick(r);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Lifetime.Pick(r));
        p.StartSize = StartSize.Pick(r);
        p.StartColor = Color.Lerp(StartColorA, StartColorB, (float)r.NextDouble());
        p.Rotation = (float)r.NextDouble() * MathF.Tau;
    }

    /// <summary>Size of a particle now, after the size-over-life ramp.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeAtStart + (SizeAtEnd - SizeAtStart) * p.LifeFraction);

    /// <summary>Colour of a particle now, after the colour-over-life ramp.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(ColorAtStart, ColorAtEnd, p.LifeFraction);

    private static Vector3 ConeDirection(Random r, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(Math.MathUtil.Clamp(halfAngleDeg, 0f, 180f) * Math.MathUtil.Deg2Rad);
        // Uniform over the spherical cap: cos of the angle uniform in [cosMax, 1].
        float cos = 1f - (float)r.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)r.NextDouble() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private static Vector3 InsideSphere(Random r)
    {
        while (true)
        {
            var v = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private void EnsureStorage()
    {
        int max = System.Math.Max(1, MaxParticles);
        if (particles.Length == max) return;
        var grown = new Particle[max];
        AliveCount = System.Math.Min(AliveCount, max);
        Array.Copy(particles, grown, AliveCount);
        particles = grown;
    }

    internal override void AttachToLiveScene()
    {
        EnsureStorage();
        RenderList.ParticleSystems.Add(this);
        if (PlayOnActivate) Play();
    }

    internal override void DetachFromLiveScene()
    {
        RenderList.ParticleSystems.Remove(this);
        playing = false;
        AliveCount = 0;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
        random = null;
        AliveCount = 0;
        playing = false;
        particles = Array.Empty<Particle>();
    }
}
