using System.Collections;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// Puts wardrobe items on a character: head and back items as meshes on the figure's anchors, a body item as
/// the figure's body material. The runner wears the saved outfit, shows a picked item while the wardrobe is
/// open and turns to face the wardrobe; a commuter who joins wears the runner's outfit until restored.
/// </summary>
public sealed class CharacterDress : Behaviour
{
    public Transform? headPropTrans;

    /// <summary>The object with the figure whose body material is the body item.</summary>
    public Transform? bodyPropTrans;

    public Transform? backPropTrans;

    /// <summary>The rotation the runner turns to for the wardrobe and shop, Euler degrees.</summary>
    public Vector3 turnAngle = new(0f, 180f, 0f);

    public CharacterRenderer? bodyMeshRenderer;
    public Material? normalMaterial;

    // The anchors' renderers stand for both the mesh filter and the mesh renderer of a slot.
    public Dictionary<GameUtil.DressType, MeshRenderer?> meshRendererDict = new();
    public Dictionary<string, Mesh?> meshDict = new();
    public Dictionary<string, Material?[]> materialDict = new();
    public Dictionary<string, List<Vector3>> transDict = new();
    public Animator? animator;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        bodyMeshRenderer = (bodyPropTrans?.Owner ?? Owner).GetComponent<CharacterRenderer>();
        normalMaterial = bodyMeshRenderer?.BodyMaterial;
        // Caches belong to one character; a template's would be shared by every copy.
        meshRendererDict = new Dictionary<GameUtil.DressType, MeshRenderer?>();
        meshDict = new Dictionary<string, Mesh?>();
        materialDict = new Dictionary<string, Material?[]>();
        transDict = new Dictionary<string, List<Vector3>>();
    }

    private bool IsRunner => CompareTag(GameUtil.GetTagType(GameUtil.TagType.Player));

    private static readonly EventHandlers<CharacterDress> Events = new()
    {
        { GameUtil.EventType.USE_PROP, static o => o.OnDress_CharacterDress },
        { GameUtil.EventType.SHOW_CLOTHING, static o => o.OnShowClothing_CharacterDress },
        { GameUtil.EventType.BACK, static o => o.OnBack_CharacterDress },
        { GameUtil.EventType.SHOW_SHOP, static o => o.OnBack_CharacterDress },
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_CharacterDress },
        { GameUtil.EventType.GAME_RESET_DATA, static o => o.OnResetGameData_CharacterDress },
    };

    protected override void OnActivate()
    {
        if (!IsRunner) return;
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        if (!IsRunner) return;
        Events.UnRegister(this);
    }

    protected override void OnStart()
    {
        if (IsRunner) DressProp();
    }

    /// <summary>Puts item <paramref name="id"/> into slot <paramref name="type"/>, with a little dance if asked.</summary>
    public void Dress(GameUtil.DressType type, string id, bool isDance)
    {
        if (isDance) animator?.SetTrigger("Dance");
        if (type == GameUtil.DressType.Body)
        {
            if (bodyMeshRenderer != null)
                bodyMeshRenderer.BodyMaterial = string.IsNullOrEmpty(id) ? normalMaterial : GameUtil.GetPropMaterial(id);
            return;
        }
        MeshRenderer? slot = GetMeshRenderer(type);
        if (string.IsNullOrEmpty(id))
        {
            if (slot != null) slot.Mesh = null;
            return;
        }
        if (!meshDict.ContainsKey(id))
        {
            PropInfo? info = GameUtil.GetPlayerDressInfo(id);
            // No template: the slot keeps what it wears, and nothing is cached so a later try looks again.
            if (info == null) return;
            meshDict[id] = info.mesh;
            materialDict[id] = info.materials;
            transDict[id] = GameUtil.GetPlayerDressTrans(id) ?? new List<Vector3> { info.pos, info.rotate, info.scale };
        }
        if (slot != null)
        {
            slot.Mesh = meshDict[id];
            Material?[] materials = materialDict[id];
            slot.Material = materials.Length > 0 ? materials[0] : null;
        }
        Transform? anchor = GetPropTrans(type);
        if (anchor != null)
        {
            List<Vector3> placement = transDict[id];
            anchor.LocalPosition = placement[0];
            anchor.LocalRotation = Rotation.Euler(placement[1]);
            anchor.LocalScale = placement[2];
        }
    }

    /// <summary>Puts on the saved outfit.</summary>
    public void DressProp()
    {
        Dress(GameUtil.DressType.Head, GameUtil.GetPlayerDressID(GameUtil.DressType.Head), false);
        Dress(GameUtil.DressType.Body, GameUtil.GetPlayerDressID(GameUtil.DressType.Body), false);
        Dress(GameUtil.DressType.Back, GameUtil.GetPlayerDressID(GameUtil.DressType.Back), false);
    }

    /// <summary>A commuter who joins puts on the runner's saved outfit.</summary>
    public void NPCDress() => DressProp();

    /// <summary>Takes a commuter's outfit off again.</summary>
    public void NPCRemoveDress()
    {
        if (bodyMeshRenderer != null) bodyMeshRenderer.BodyMaterial = normalMaterial;
        MeshRenderer? head = GetMeshRenderer(GameUtil.DressType.Head);
        if (head != null) head.Mesh = null;
        MeshRenderer? back = GetMeshRenderer(GameUtil.DressType.Back);
        if (back != null) back.Mesh = null;
    }

    /// <summary>The renderer on a slot's anchor; nothing for the body, for no slot, or without an anchor.</summary>
    public MeshRenderer? GetMeshRenderer(GameUtil.DressType type)
    {
        if (type != GameUtil.DressType.Head && type != GameUtil.DressType.Back) return null;
        if (meshRendererDict.TryGetValue(type, out MeshRenderer? cached) && cached != null) return cached;
        Transform? anchor = GetPropTrans(type);
        if (anchor == null) return null;
        MeshRenderer? found = anchor.Owner.GetComponent<MeshRenderer>();
        meshRendererDict[type] = found;
        return found;
    }

    public Transform? GetPropTrans(GameUtil.DressType type) => type switch
    {
        GameUtil.DressType.Back => backPropTrans,
        GameUtil.DressType.Head => headPropTrans,
        _ => null,
    };

    private void OnDress_CharacterDress(IReadOnlyList<object>? list)
    {
        if (list == null || list.Count < 3) return;
        // The wardrobe sends the slot as a number and the id as a text; anything else is read through its text.
        int slot;
        if (list[0] is int number) slot = number;
        else if (!int.TryParse(Convert.ToString(list[0], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out slot)) return;
        string id = list[1] as string ?? Convert.ToString(list[1], CultureInfo.InvariantCulture) ?? string.Empty;
        bool dance = list[2] is bool b && b;
        if (slot == (int)GameUtil.DressType.None || string.IsNullOrEmpty(id)) return;
        Dress((GameUtil.DressType)slot, id, dance);
    }

    private void OnShowClothing_CharacterDress(IReadOnlyList<object>? list)
    {
        animator?.ResetTrigger("Player_Dance");
        animator?.SetTrigger("Ready");
        StopAllRoutines();
        StartRoutine("TurnTo", TurnTo());
    }

    private void OnBack_CharacterDress(IReadOnlyList<object>? list)
    {
        animator?.SetTrigger("Player_Dance");
        DressProp();
        StopAllRoutines();
        StartRoutine("TurnTo", TurnTo());
    }

    private void OnGameStart_CharacterDress(IReadOnlyList<object>? list)
    {
        animator?.SetTrigger("Ready");
        StopAllRoutines();
        StartRoutine("TurnBack", TurnBack());
    }

    private void OnResetGameData_CharacterDress(IReadOnlyList<object>? list) => DressProp();

    public IEnumerator TurnTo() => TurnToward(turnAngle);

    public IEnumerator TurnBack() => TurnToward(Vector3.Zero);

    // Interpolates the angle values themselves, so 0 to 180 passes 90 and 359.95 to 0 goes the long way round.
    private IEnumerator TurnToward(Vector3 goal)
    {
        while (true)
        {
            Vector3 a = Transform.EulerAngles;
            if (Vector3.Distance(a, goal) <= 0.1f) yield break;
            float t = MathF.Min(20f * Runtime.Loop.FrameDeltaTime, 1f);
            Transform.Rotation = Rotation.Euler(Vector3.Lerp(a, goal, t));
            yield return Wait.EndOfFrame;
        }
    }
}
