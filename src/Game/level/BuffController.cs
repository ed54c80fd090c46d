/*
 * Turns the current level's pickup records into scene objects under this controller's transform.
 * Start, restart and next level all lead to BuffCreator, which drops the previous set before
 * building the new one, so repeated runs don't double the pickups. BuffList ties one run to the
 * next: a copy missing from it would outlive the next rebuild.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>Builds the current level's pickups from the pickup data, at once and again half a second after a restart or next level.</summary>
public sealed class BuffController : Behaviour
{
    public const float BuildDelay = 0.5f;
    public const string TemplateFolder = "Buff/";

    public List<SceneObject> BuffList = new();

    private static readonly EventHandlers<BuffController> Events = new()
    {
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_BuffController },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_BuffController },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    protected override void OnStart() => Invoke(nameof(BuffCreator), BuildDelay);

    public void OnGameRestart_BuffController(IReadOnlyList<object>? list) => BuildNowAndLater();

    public void OnGameNextLevel_BuffController(IReadOnlyList<object>? list) => BuildNowAndLater();

    private void BuildNowAndLater()
    {
        // The delayed run replaces the set built just below, so a pickup taken within that half
        // second comes back.
        Invoke(nameof(BuffCreator), BuildDelay);
        BuffCreator();
    }

    public void BuffCreator()
    {
        JsonValue records = GameUtil.GetCurrentLevelBuffData();
        // A collected pickup destroys itself without leaving this list, so Destroy may be handed
        // an object already destroyed.
        for (int i = 0; i < BuffList.Count; i++) SceneObject.Destroy(BuffList[i]);
        BuffList.Clear();

        for (int i = 0; i < records.Count; i++)
        {
            JsonValue record = records[i];
            string id = record["ID"].ToString();
            SceneObject? template = ResourcesLoader.LoadTemplate(TemplateFolder + id);
            // An ID without a template is skipped; the remaining records are still built.
            if (template == null) continue;
            SceneObject copy = Templates.Instantiate(template, Transform);
            copy.Name = id;
            copy.Transform.Position = record["Position"].ToVector3();
            copy.Transform.Rotation = Rotation.Euler(record["Rotation"].ToVector3());
            copy.Transform.LocalScale = record["Scale"].ToVector3();
            copy.SetActive(true);
            BuffList.Add(copy);
        }
    }
}
