/*
 * Runs ParticleSystem components through simulated time and checks emission, bursts, ageing,
 * stopping, motion and template copies. Emitter configures a system and then adds it to a live
 * object, which starts it playing at once; the tests then advance Host in steps of a sixtieth of a
 * second and read AliveCount or Particles. Long lifetimes are used where the count should equal
 * the number emitted so far, and short ones where the dying itself is tested.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class ParticleSystemTests : EngineFixture
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Starts from a system that emits nothing and does not move its particles, so a test turns on
    /// just what it checks. The setup has to run before AddComponent, because a burst at time zero
    /// fires during that call. The fixed seed keeps random values the same from run to run.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var ps = new ParticleSystem { EmissionRate = 0f, Lifetime = 1f, StartSpeed = 0f, Seed = 11 };
        setup(ps);
        return new SceneObject("emitter").AddComponent(ps);
    }

    [Fact]
    public void ABurstComesAtPlayAndItsParticlesDieAtTheEndOfTheirLifetime()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.Lifetime = 0.75f;
        });
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.AliveCount);

        // Past the 0.5 s duration but short of the 0.75 s lifetime: emission is over, yet the
        // system counts as playing while particles live.
        Host.RunFor(0.7f, Frame);
        Assert.Equal(12, ps.AliveCount);
        Assert.True(ps.IsPlaying);

        Host.RunFor(0.1f, Frame);
        Assert.Equal(0, ps.AliveCount);
        // The test allows one more frame after the last particle dies before it expects the system
        // to have stopped playing.
        Host.Step(Frame);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 1f, true, 10)]     // one cycle at ten a second
    [InlineData(10f, 2.5f, true, 25)]   // the rate carries on through the loop boundaries
    [InlineData(10f, 2.5f, false, 10)]  // a one-shot stops emitting after its duration
    [InlineData(1000f, 1f, true, 40)]   // the pre-allocated storage caps the count
    public void TheRateEmitsOverTime(float rate, float seconds, bool looping, int expected)
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = rate;
            p.Duration = 1f;
            p.Looping = looping;
            // Longer than any run here, so no particle dies and the alive count is the number
            // emitted, up to the cap of 40.
            p.Lifetime = 100f;
            p.MaxParticles = 40;
        });
        Host.RunFor(seconds, Frame);
        // One fewer is accepted because adding up sixtieths in floating point may end just short
        // of the moment the last particle is due.
        Assert.InRange(ps.AliveCount, expected - 1, expected);
    }

    [Fact]
    public void TimedBurstsFireOnceInEveryCycle()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.Duration = 1f;
            p.Lifetime = 100f;
            // The burst time counts from the start of a cycle, so with a one second duration it is
            // due at 0.5 s, 1.5 s and 2.5 s.
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        Host.RunFor(0.45f, Frame);
        Assert.Equal(0, ps.AliveCount);
        Host.RunFor(0.1f, Frame);
        Assert.Equal(3, ps.AliveCount);
        Host.RunFor(1.7f, Frame); // to 2.25 s: the bursts at 1.5 s only
        Assert.Equal(6, ps.AliveCount);
    }

    [Fact]
    public void StopEndsEmissionAndClearRemovesTheParticles()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 30f;
            p.Lifetime = 0.5f;
        });
        Host.RunFor(0.3f, Frame);
        int alive = ps.AliveCount;
        Assert.True(alive > 0);

        // A plain Stop ends emission but leaves the living particles to age out; the 0.6 s run
        // below outlasts their 0.5 s lifetime.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Host.Step(Frame);
        Assert.True(ps.AliveCount <= alive, "no new particles after Stop");
        Host.RunFor(0.6f, Frame);
        Assert.Equal(0, ps.AliveCount);

        ps.Play();
        Host.RunFor(0.2f, Frame);
        Assert.True(ps.AliveCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void DeactivationStopsAndEmptiesAndActivationPlaysAgain()
    {
        ParticleSystem ps = Emitter(p => p.EmissionRate = 30f);
        Host.RunFor(0.2f, Frame);
        Assert.True(ps.AliveCount > 0);

        ps.Owner.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.AliveCount);
        // Time passes while the object is inactive to show that nothing is emitted unseen.
        Host.RunFor(0.2f, Frame);
        Assert.Equal(0, ps.AliveCount);

        // Activation alone restarts the system, with no call to Play.
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
        Host.RunFor(0.2f, Frame);
        Assert.True(ps.AliveCount > 0);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndStayInTheWorldWhenTheEmitterMoves()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.GravityScale = 1f;
            p.Lifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Host.RunFor(0.5f, Frame);
        // Moved halfway through the fall: a particle simulated in the emitter's space would be
        // carried along to x = 50.
        ps.Transform.Position = new Vector3(50f, 0f, 0f);
        Host.RunFor(0.5f, Frame);

        Particle p = ps.Particles[0];
        // After one second the speed equals g. The position window below reaches further down than
        // up, because stepping that updates velocity before position falls about g/120 too far
        // over 60 frames.
        Assert.Equal(-ParticleSystem.WorldGravity, p.Velocity.Y, 1);
        // Half of g t² for t = 1, give or take one frame of the stepping.
        Assert.InRange(p.Position.Y, -ParticleSystem.WorldGravity * 0.5f - 0.2f, -ParticleSystem.WorldGravity * 0.5f + 0.01f);
        Assert.Equal(0f, p.Position.X, 4);
    }

    [Fact]
    public void SizeAndColourFollowTheLifeRamps()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.StartSize = 2f;
            p.SizeAtStart = 1f;
            p.SizeAtEnd = 0f;
            // Equal ends leave the random start colour no room, so the expected colour is exact.
            p.StartColorA = p.StartColorB = new Color(1f, 0.5f, 0f);
            p.ColorAtStart = Color.White;
            p.ColorAtEnd = new Color(1f, 1f, 1f, 0f);
            p.Lifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Assert.Equal(2f, ps.SizeOf(ps.Particles[0]), 4);
        Host.RunFor(0.5f, Frame);
        Particle half = ps.Particles[0];
        Assert.Equal(0.5f, half.LifeFraction, 2);
        // Start size 2 times a ramp that is halfway from 1 to 0 gives 1.
        Assert.Equal(1f, ps.SizeOf(half), 1);
        Color c = ps.ColorOf(half);
        // Start colour times ramp colour: green stays at 0.5 * 1 throughout, while alpha follows
        // the ramp down to about 0.5 and so gets a looser tolerance.
        Assert.Equal(0.5f, c.G, 3);
        Assert.Equal(0.5f, c.A, 1);
    }

    [Fact]
    public void SpeedAndDirectionStayWithinTheCone()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.StartSpeed = new FloatRange(2f, 3f);
            p.SpreadAngle = 20f;
            // The cap must hold the whole burst, or fewer than 200 samples would be tested.
            p.MaxParticles = 200;
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        // The object's up axis is turned onto +x.
        ps.Transform.EulerAngles = new Vector3(0f, 0f, -90f);
        // The first burst already left along the old axis when the component was added, so it is
        // cleared and Play fires a new one along the turned axis.
        ps.Stop(clear: true);
        ps.Play();
        foreach (Particle p in ps.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 3f + 1e-4f);
            float angle = MathF.Acos(Vector3.Dot(p.Velocity / speed, ps.Transform.Up)) * 180f / MathF.PI;
            Assert.True(angle <= 20.01f, $"{angle} degrees off the axis");
        }
    }

    [Fact]
    public void TemplateCopiesHaveTheirOwnParticles()
    {
        SceneObject template = Templates.CreateRoot("puff");
        template.AddComponent(new ParticleSystem { EmissionRate = 0f, Lifetime = 5f, Bursts = { new ParticleBurst(0f, 4) } });
        SceneObject a = Templates.Instantiate(template);
        SceneObject b = Templates.Instantiate(template);
        var pa = a.RequireComponent<ParticleSystem>();
        var pb = b.RequireComponent<ParticleSystem>();
        pa.Emit(3);
        // Four from the burst that fired when the copy was made, plus the three emitted by hand;
        // the other copy must keep its four.
        Assert.Equal(7, pa.AliveCount);
        Assert.Equal(4, pb.AliveCount);
        Assert.Equal(0, template.RequireComponent<ParticleSystem>().AliveCount);
        Assert.Equal(2, RenderList.ParticleSystems.Count);
    }
}
