using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

public static partial class GameUi
{
    /// <summary>
    /// The goal sign: a board on two poles across the road a little ahead of the start line, read on the home
    /// screen above the runner; it lifts away when the run starts.
    /// </summary>
    public static readonly Vector3 LevelTargetPosition = new(0f, 4.7f, 11f);

    /// <summary>Half the distance between the sign's poles: on the kerbs, clear of the runner's reach.</summary>
    public const float SignPoleX = GameManager.borderWedth + 0.9f;

    public const float SignBoardWidth = 11.5f;
    public const float SignBoardHeight = 2.2f;

    /// <summary>The play scene's screen-side pieces: the level-goal label on its sign and the celebration at the bus.</summary>
    private static SceneObject BuildGamePlay()
    {
        var root = new SceneObject(GamePlayName);
        SceneObject sign = BuildSign(root);

        var label = new SceneObject("LevelTargetText", root);
        // Just in front of the board, on the camera's side.
        label.Transform.LocalPosition = LevelTargetPosition + new Vector3(0f, 0f, -0.2f);
        TextMesh text = label.AddComponent(new TextMesh
        {
            CharacterSize = 1.2f,
            Color = Color.White,
            ShadowColor = Color.FromHex("#0E1230").WithAlpha(0.8f),
            FaceCamera = false,
        });
        sign.AddComponent(new LevelTargetSign { label = text, width = SignBoardWidth - 1.2f, maxCharacterSize = 1.7f });

        var effects = new SceneObject("ResultParticles", root);
        var controller = new GameResultParticleController();
        controller.particleList.Add(Confetti(effects, "ConfettiLeft", new Vector3(-3.2f, 0.3f, 0f), -18f));
        controller.particleList.Add(Confetti(effects, "ConfettiRight", new Vector3(3.2f, 0.3f, 0f), 18f));
        controller.particleList.Add(Sparkles(effects));
        effects.AddComponent(controller);
        return root;
    }

    /// <summary>An overhead gantry: a pole on each kerb, a bar across, and the board hanging over the middle of the road.</summary>
    private static SceneObject BuildSign(SceneObject root)
    {
        var sign = new SceneObject("LevelTargetSign", root);
        sign.Transform.LocalPosition = new Vector3(0f, 0f, LevelTargetPosition.Z);
        var steel = new Material("SignSteel", Color.FromHex("#E9EDF5"));
        // The board and its rim carry their own light, like a lit road sign, so they stay bright whatever the sun does.
        var frame = new Material("SignFrame", Sun) { Lit = false };
        var board = new Material("SignBoard", Color.FromHex("#2F7FE0")) { Lit = false };
        float barY = LevelTargetPosition.Y + SignBoardHeight * 0.5f + 0.5f;
        Mesh poleMesh = Meshes.Cylinder(0.18f, barY + 0.2f, 12, name: "SignPole");
        foreach (float x in new[] { -SignPoleX, SignPoleX })
        {
            var p = new SceneObject("Pole", sign);
            p.Transform.LocalPosition = new Vector3(x, (barY + 0.2f) * 0.5f, 0.1f);
            p.AddComponent(new MeshRenderer(poleMesh, steel));
        }
        var bar = new SceneObject("Bar", sign);
        bar.Transform.LocalPosition = new Vector3(0f, barY, 0.1f);
        bar.AddComponent(new MeshRenderer(Meshes.Box(2f * SignPoleX, 0.26f, 0.26f, "SignBar"), steel));
        var trim = new SceneObject("Frame", sign);
        trim.Transform.LocalPosition = new Vector3(0f, LevelTargetPosition.Y, 0.06f);
        trim.AddComponent(new MeshRenderer(Meshes.Box(SignBoardWidth + 0.5f, SignBoardHeight + 0.5f, 0.16f, "SignFrame"), frame));
        var face = new SceneObject("Board", sign);
        face.Transform.LocalPosition = new Vector3(0f, LevelTargetPosition.Y, -0.02f);
        face.AddComponent(new MeshRenderer(Meshes.Box(SignBoardWidth, SignBoardHeight, 0.12f, "SignBoard"), board));
        return sign;
    }

    private static ParticleSystem Confetti(SceneObject parent, string name, Vector3 position, float lean)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(0f, 0f, lean);
        o.SetActive(false);
        return o.AddComponent(new ParticleSystem
        {
            MaxParticles = 260,
            Looping = false,
            PlayOnActivate = false,
            Duration = 0.9f,
            EmissionRate = 90f,
            Bursts = { new ParticleBurst(0f, 90) },
            Lifetime = new FloatRange(1.4f, 2.2f),
            StartSpeed = new FloatRange(10f, 16f),
            StartSize = new FloatRange(0.3f, 0.5f),
            StartColorA = Color.FromHex("#FFD23F"),
            StartColorB = Color.FromHex("#FF4FA0"),
            SizeAtEnd = 0.6f,
            ColorAtEnd = Color.White.WithAlpha(0.2f),
            GravityScale = 0.55f,
            Drag = 0.9f,
            SpreadAngle = 24f,
            Radius = 0.4f,
        });
    }

    private static ParticleSystem Sparkles(SceneObject parent)
    {
        var o = new SceneObject("Sparkles", parent);
        o.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        o.SetActive(false);
        return o.AddComponent(new ParticleSystem
        {
            MaxParticles = 90,
            Looping = false,
            PlayOnActivate = false,
            Duration = 0.3f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 50), new ParticleBurst(0.25f, 30) },
            Lifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(3f, 7f),
            StartSize = new FloatRange(0.25f, 0.45f),
            StartColorA = Color.FromHex("#6FE3FF"),
            StartColorB = Color.White,
            SizeAtEnd = 0f,
            GravityScale = 0.1f,
            Drag = 2.2f,
            SpreadAngle = 180f,
            Radius = 0.6f,
            Additive = true,
        });
    }
}
