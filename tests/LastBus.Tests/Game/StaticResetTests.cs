using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Storage;
using LastBus.Game;

namespace LastBus.Tests.Game;

/// <summary>
/// Every piece of process-wide state of the engine and the game must be back where it started after
/// <see cref="Runtime.Reset"/>, or one test leaks into the next. Rather than trusting each file to register its
/// reset, this walks every static field of both assemblies, plays a level to dirty them, resets, and compares.
/// </summary>
public sealed class StaticResetTests : EngineFixture
{
    /// <summary>State that may outlive a reset on purpose: caches of what never changes between runs.</summary>
    private static readonly HashSet<string> MayStay = new(StringComparer.Ordinal)
    {
        // the reset list itself
        "LastBus.Engine.Runtime.resetHooks",
        // reflection looked up once per type: the types do not change
        "LastBus.Engine.Loop.FrameLoop.overrideCache",
        "LastBus.Engine.Core.Behaviour.handlerCache",
        "LastBus.Engine.Core.Behaviour.operationCache",
        "LastBus.Engine.Core.Templates.fieldCache",
        // font files, meshes, materials and the animator built from code or read from disk once, never changed
        "LastBus.Engine.UI.FontFile.loaded",
        "LastBus.Engine.Rendering.CharacterFigure.torso",
        "LastBus.Engine.Rendering.CharacterFigure.head",
        "LastBus.Engine.Rendering.CharacterFigure.arm",
        "LastBus.Engine.Rendering.CharacterFigure.leg",
        "LastBus.Game.CharacterLook.shirtMaterials",
        "LastBus.Game.CharacterLook.trouserMaterials",
        "LastBus.Game.CharacterLook.nightTrouserMaterials",
        "LastBus.Game.CharacterLook.skinMaterials",
        "LastBus.Game.CharacterAnimations.controller",
        "LastBus.Game.CharacterTemplate.shirt",
        "LastBus.Game.CharacterTemplate.skin",
        "LastBus.Game.CharacterTemplate.trousers",
        "LastBus.Game.DressTemplates.itemMaterial",
        "LastBus.Game.AudioManager.effectPaths",
        // texts made from fixed ids and numbers on first use, the same in every run
        "LastBus.Game.GameUtil.propStateKeys",
        "LastBus.Game.GameUtil.watchedAdsKeys",
        "LastBus.Game.GameUtil.newStateKeys",
        "LastBus.Game.GameUtil.bodyMaterialPaths",
        "LastBus.Game.UIPropPageController.watchedTexts",
        // made on first use; a reset puts a fresh, empty one into the new frame loop
        "LastBus.Engine.Physics.PhysicsWorld.current",
        "LastBus.Engine.Animation.AnimationSystem.current",
        // canvases keep numbering on, so a serial is never handed out twice in one process
        "LastBus.Engine.UI.Canvas.serialCounter",
        // counts on, so a collider's kept body lookup is never taken for one made after the change
        "LastBus.Engine.Core.SceneObject.hierarchyChanges",
    };

    private static readonly Assembly[] Assemblies = { typeof(Runtime).Assembly, typeof(GameManager).Assembly };

    [Fact]
    public void AResetPutsEveryStaticBackToItsStart()
    {
        // Static constructors register the resets; run them all first so none is missed for want of a touch.
        foreach (Assembly a in Assemblies)
            foreach (Type t in a.GetTypes())
                if (!t.ContainsGenericParameters) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        Runtime.Reset();
        Dictionary<string, string> start = Snapshot();

        PlayALevel();
        Runtime.Reset();
        Dictionary<string, string> after = Snapshot();

        var changed = new List<string>();
        foreach ((string field, string value) in start)
            if (!MayStay.Contains(field) && after[field] != value) changed.Add($"{field}: {value} -> {after[field]}");
        Assert.True(changed.Count == 0, "not reset:\n" + string.Join("\n", changed));
    }

    [Fact]
    public void TheSnapshotSeesAChangedStatic()
    {
        // The comparison above is only as good as the snapshot: a plain change to a saved-store field shows.
        Runtime.Reset();
        Dictionary<string, string> start = Snapshot();
        Prefs.Store = PreferenceStore.InMemory();
        Prefs.SetInt("dirty", 1);
        Assert.NotEqual(start["LastBus.Engine.Storage.Prefs.store"], Snapshot()["LastBus.Engine.Storage.Prefs.store"]);
    }

    private void PlayALevel()
    {
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.CurrentLevel = 2;
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        Host.RunFor(2f);
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
        GameManager.Instance!.isHasInputValue = true;
        Host.RunFor(12f);
    }

    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Assembly a in Assemblies)
            foreach (Type t in a.GetTypes())
            {
                // The compiler's own caches of lambdas and method groups hold nothing of the game's.
                if (t.ContainsGenericParameters || t.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (FieldInfo f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    values[t.FullName + "." + f.Name] = Describe(f.GetValue(null), f.IsInitOnly);
                }
            }
        return values;
    }

    /// <summary>
    /// What a reset must restore: plain values exactly; for objects, whether there is one, its kind, and how
    /// much a collection holds. A fresh object of the same kind in place of the old one counts as reset.
    /// </summary>
    private static string Describe(object? value, bool readOnly)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case Delegate d: return "delegate " + d.Method.Name;
            case Array array:
                int set = 0;
                foreach (object? e in array) if (e != null && !IsDefault(e)) set++;
                return $"{value.GetType().Name}[{array.Length}] with {set} set";
            case ICollection c: return $"{value.GetType().Name} of {c.Count}";
            case PreferenceStore store: return "store of " + store.Count;
        }
        Type t = value.GetType();
        if (t.IsPrimitive || t.IsEnum || t == typeof(decimal) || t.IsValueType) return value.ToString() ?? t.Name;
        // An object kept by a read-only field is the same object for the process's life; its kind says enough.
        return readOnly ? t.Name : t.Name + (value is IEnumerable e2 ? " of " + e2.Cast<object?>().Count() : string.Empty);
    }

    private static bool IsDefault(object e)
    {
        Type t = e.GetType();
        return t.IsValueType && e.Equals(Activator.CreateInstance(t));
    }
}
