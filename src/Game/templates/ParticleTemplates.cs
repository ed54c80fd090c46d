using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>The effect templates the characters load by path.</summary>
public static class ParticleTemplates
{
    public const string NPCParticlePath = "Particles/NPCParticle";

    public static void Register() => LastBus.Engine.Assets.ResourceFolder.RegisterTemplate(NPCParticlePath, BuildNPCParticle);

    /// <summary>A bright burst of confetti and sparkles around a commuter that joins (or is lost).</summary>
    public static SceneObject BuildNPCParticle()
    {
        SceneObject root = Templates.CreateRoot("NPCParticle");
        // Inactive until placed, so a fresh copy does not burst at the origin first.
        root.SetActive(false);
        root.AddComponent(new NPCParticle());

        root.AddComponent(new ParticleSystem
        {
            MaxParticles = 48,
            Looping = false,
            Duration = 0.2f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 40) },
            Lifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(4f, 7.5f),
            StartSize = new FloatRange(0.3f, 0.5f),
            StartColorA = Color.FromHex("#FFE14D"),
            StartColorB = Color.FromHex("#FF5FA2"),
            SizeAtStart = 1f,
            SizeAtEnd = 0.3f,
            ColorAtEnd = Color.White.WithAlpha(0f),
            GravityScale = 0.9f,
            Drag = 1.5f,
            SpreadAngle = 70f,
            Radius = 0.35f,
        });

        // A second, softer ring of sparkles in the crowd's cool colours, from chest height.
        var ring = new SceneObject("Sparkles", root);
        ring.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        ring.AddComponent(new ParticleSystem
        {
            MaxParticles = 24,
            Looping = false,
            Duration = 0.2f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 18) },
            Lifetime = new FloatRange(0.35f, 0.7f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.45f, 0.75f),
            StartColorA = Color.FromHex("#4DD6FF"),
            StartColorB = Color.FromHex("#FFFFFF"),
            SizeAtStart = 1f,
            SizeAtEnd = 0f,
            GravityScale = 0f,
            Drag = 3f,
            SpreadAngle = 180f,
            Radius = 0.2f,
            Additive = true,
        });
        return root;
    }
}
