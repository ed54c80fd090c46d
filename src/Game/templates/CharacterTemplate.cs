using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// The one template every character of a level is copied from: a friendly figure built from primitives with
/// the runner's and the commuter's behaviours (the commuter role switched on), a body, a collider, an animator,
/// and the children "ActiveTrigger" (joining volume), "Bubble" (mood bubble) and "Target" (follow point).
/// </summary>
public static class CharacterTemplate
{
    /// <summary>Where the follow point sits behind the runner: the crowd gathers around it.</summary>
    public static readonly Vector3 FollowPointOffset = new(0f, 0f, -1.6f);

    public const string Path = "Characters/Character";

    /// <summary>Radius of a character's body: the crowd spreads to about this spacing.</summary>
    public const float BodyRadius = 0.42f;

    /// <summary>Radius of a waiting commuter's joining volume.</summary>
    public const float JoinRadius = 0.95f;

    public static readonly Vector3 BubbleOffset = new(0f, 2.35f, 0f);

    private static Material? shirt, skin, trousers;

    public static void Register() => ResourceFolder.RegisterTemplate(Path, Build);

    public static SceneObject Load() =>
        ResourceFolder.LoadTemplate(Path) ?? throw new InvalidOperationException("The character template is not registered.");

    private static SceneObject Build()
    {
        SceneObject root = Templates.CreateRoot("Character");
        root.Layer = GameLayers.CharacterLayer;
        shirt ??= new Material("CharacterShirt", Color.FromHex("#4DB8FF"));
        skin ??= new Material("CharacterSkin", Color.FromHex("#F2C49B"));
        trousers ??= new Material("CharacterTrousers", Color.FromHex("#3B4A7A"));
        CharacterRenderer figure = CharacterFigure.Build(root, shirt, skin, trousers);

        // Order matters: the role switch comes first, the look before the dresser remembers the body's material.
        root.AddComponent(new Character());
        root.AddComponent(new CharacterLook());
        root.AddComponent(new PlayerMove { Enabled = false });
        root.AddComponent(new NPCMove());
        var dress = new CharacterDress
        {
            headPropTrans = figure.HeadAnchor,
            bodyPropTrans = root.Transform,
            backPropTrans = figure.BackAnchor,
            Enabled = false,
        };
        root.AddComponent(dress);
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, FreezeRotation = true, Mass = 1f });
        root.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.75f, 0f), Radius = BodyRadius });
        CharacterAnimations.AddAnimator(root);

        var trigger = new SceneObject("ActiveTrigger", root)
        {
            Tag = GameUtil.GetTagType(GameUtil.TagType.NPCActiveTrigger),
            Layer = GameLayers.CommuterTriggerLayer,
        };
        trigger.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.75f, 0f), Radius = JoinRadius, IsTrigger = true });
        trigger.AddComponent(new NPCActiveTrigger());

        var bubble = new SceneObject("Bubble", root);
        bubble.Transform.LocalPosition = BubbleOffset;
        bubble.AddComponent(new SpriteRenderer { Size = new Vector2(0.75f, 0.75f) });
        bubble.AddComponent(new CharacterBubble());

        var target = new SceneObject("Target", root);
        target.Transform.LocalPosition = FollowPointOffset;
        return root;
    }

    /// <summary>Where the figure's anchor of a dress slot sits under its part (the head, the torso).</summary>
    public static Vector3 AnchorSpot(GameUtil.DressType slot)
    {
        SceneObject template = Load();
        string path = slot == GameUtil.DressType.Head ? "Torso/Head/HeadAnchor" : "Torso/BackAnchor";
        return template.Find(path)?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Turns a fresh copy into the level's starting runner.</summary>
    public static void MakeRunner(SceneObject character)
    {
        character.Tag = GameUtil.GetTagType(GameUtil.TagType.Player);
        SceneObject target = character.Find("Target") ?? throw new InvalidOperationException("A character needs its \"Target\".");
        target.Tag = GameUtil.GetTagType(GameUtil.TagType.NPCTarget);
        // The runner's own joining volume would only ever touch its followers.
        character.Find("ActiveTrigger")?.SetActive(false);
        character.RequireComponent<PlayerMove>().Enabled = true;
        character.RequireComponent<NPCMove>().Enabled = false;
        character.RequireComponent<CharacterDress>().Enabled = true;
    }
}
