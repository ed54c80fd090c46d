using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Audio;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// The game scene "Game": the managers, the road, the runner and the commuter roster with its template, the
/// follow point and the light. The level's content (checkpoint and buses, obstacles, traffic, pickups,
/// environments, the follow camera) is added by <see cref="AddLevel"/>, the screens by <see cref="GameUi.Build"/>.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";

    /// <summary>The road runs along +z; its surface spans the runner's clamp plus a kerb on each side.</summary>
    public const float RoadHalfWidth = GameManager.borderWedth + 1.2f;
    public const float RoadStart = -40f;
    public const float RoadEnd = 260f;

    /// <summary>
    /// Registers the scene and the character assets it loads by path. Built behind the splash, it goes in three
    /// stages, one a frame, so the splash keeps moving while it does.
    /// </summary>
    public static void Register()
    {
        RegisterAssets();
        SceneManager.Register(Name, BuildPlayLoop, static scene => AddLevel(scene), static scene => GameUi.Build(scene));
    }

    /// <summary>The character assets loaded by path; an engine reset forgets them, so a test registers again after one.</summary>
    public static void RegisterAssets()
    {
        CharacterTemplate.Register();
        ParticleTemplates.Register();
        DressTemplates.Register();
    }

    /// <summary>Everything but the level's content: managers, light, road, runner and roster.</summary>
    public static void BuildPlayLoop(Scene scene)
    {
        SetUpPhysicsLayers();
        BuildManagers();
        BuildLight();
        BuildRoad();
        BuildRunner();
        BuildRoster();
    }

    /// <summary>The level's content: implemented with the level.</summary>
    static partial void AddLevel(Scene scene);

    private static void SetUpPhysicsLayers()
    {
        PhysicsWorld world = PhysicsWorld.Current;
        world.SetLayerName(GameLayers.CharacterLayer, "Character");
        world.SetLayerName(GameLayers.CommuterTriggerLayer, "CommuterTrigger");
        // A joining volume is touched by characters only: not by scenery, obstacles, traffic or other volumes.
        for (int layer = 0; layer < 32; layer++) world.SetLayerCollision(GameLayers.CommuterTriggerLayer, layer, layer == GameLayers.CharacterLayer);
    }

    private static void BuildManagers()
    {
        // The game flow comes first, so it is created before the other managers.
        new SceneObject("GameManager").AddComponent(new GameManager());

        var audio = new SceneObject("AudioManager");
        SoundSource bgm = audio.AddComponent(new SoundSource
        {
            // The scene opens on the current level's scenery (see AddEnvironments), so on its music too.
            Clip = ResourcesLoader.LoadAudioClip(AudioManager.MusicPath(GameUtil.GetCurrentGameEnvIndex() + 1)),
            Loop = true,
            PlayOnActivate = true,
            Volume = 0f,
        });
        var walkObject = new SceneObject("Walk", audio);
        SoundSource walk = walkObject.AddComponent(new SoundSource
        {
            Clip = ResourcesLoader.LoadAudioClip(WalkLoopPath),
            Loop = true,
            PlayOnActivate = false,
            Volume = 0.45f,
        });
        audio.AddComponent(new AudioManager { bgmAudioSource = bgm, walkAudioSource = walk });

        // The input manager is the bottom-most canvas: the screens' buttons above it take their presses first.
        var input = new SceneObject("InputManger");
        input.AddComponent(new Canvas { SortOrder = InputCanvasOrder });
        VirtualTouchPad pad = BuildTouchPad(input);
        input.AddComponent(new InputManger { pad = pad });

        new SceneObject("VibrationController").AddComponent(new VibrationController());
    }

    public const string WalkLoopPath = "SFX/walk_loop";

    public const int InputCanvasOrder = -100;

    /// <summary>The pad covers the whole screen, like a phone game that steers wherever the finger lands.</summary>
    private static VirtualTouchPad BuildTouchPad(SceneObject parent)
    {
        var padObject = new SceneObject("TouchPad", parent);
        padObject.AddComponent(new RectTransform()).Stretch();
        return padObject.AddComponent(new VirtualTouchPad());
    }

    private static void BuildLight()
    {
        var sun = new SceneObject("Directional Light");
        // Low from the front left, so the figures' faces are lit and the shadows fall behind them.
        sun.Transform.Rotation = LastBus.Engine.Math.Rotation.Euler(50f, 150f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f });
    }

    private static void BuildRoad()
    {
        var road = new SceneObject("Road");
        float length = RoadEnd - RoadStart;
        float middle = (RoadStart + RoadEnd) * 0.5f;
        var asphalt = new Material("Road", Color.FromHex("#5B6270"));
        var line = new Material("RoadLine", Color.FromHex("#F4F4F4"));
        var kerb = new Material("Kerb", Color.FromHex("#D9DCE3"));

        var surface = new SceneObject("Surface", road);
        surface.Transform.LocalPosition = new Vector3(0f, -0.05f, middle);
        surface.AddComponent(new MeshRenderer(Meshes.Box(RoadHalfWidth * 2f, 0.1f, length, "RoadSurface"), asphalt));
        surface.AddComponent(new BoxCollider { Size = new Vector3(RoadHalfWidth * 2f, 0.1f, length) });

        Mesh edge = Meshes.Box(0.18f, 0.02f, length, "RoadEdge");
        foreach (float x in new[] { -GameManager.borderWedth - 0.4f, GameManager.borderWedth + 0.4f })
        {
            var e = new SceneObject("Edge", road);
            e.Transform.LocalPosition = new Vector3(x, 0.01f, middle);
            e.AddComponent(new MeshRenderer(edge, line));
        }
        Mesh kerbMesh = Meshes.Box(0.6f, 0.22f, length, "Kerb");
        foreach (float x in new[] { -RoadHalfWidth - 0.3f, RoadHalfWidth + 0.3f })
        {
            var k = new SceneObject("Kerb", road);
            k.Transform.LocalPosition = new Vector3(x, 0.06f, middle);
            k.AddComponent(new MeshRenderer(kerbMesh, kerb));
        }
        // Dashed lane lines: one shared mesh for the dashes of both lines.
        Mesh dash = Meshes.Box(0.14f, 0.02f, 2.4f, "RoadDash");
        for (float z = RoadStart; z < RoadEnd; z += 6f)
        {
            foreach (float x in new[] { -2.7f, 2.7f })
            {
                var d = new SceneObject("Dash", road);
                d.Transform.LocalPosition = new Vector3(x, 0.01f, z);
                d.AddComponent(new MeshRenderer(dash, line));
            }
        }
    }

    private static void BuildRunner()
    {
        SceneObject template = CharacterTemplate.Load();
        SceneObject runner = Templates.Instantiate(template, Vector3.Zero, LastBus.Engine.Math.Rotation.Euler(0f, 180f, 0f));
        runner.Name = "Player";
        CharacterTemplate.MakeRunner(runner);
    }

    private static void BuildRoster()
    {
        var list = new SceneObject("NPCList");
        SceneObject npc = Templates.Instantiate(CharacterTemplate.Load(), list.Transform);
        npc.Name = "NPC";
        // The roster copies it; it never plays itself.
        npc.SetActive(false);
    }
}
