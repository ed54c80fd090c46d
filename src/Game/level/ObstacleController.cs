using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>Builds the current level's obstacles from the level data, and again after a restart or on the next level.</summary>
public sealed class ObstacleController : Behaviour
{
    /// <summary>Leading characters of an obstacle's name that name its template.</summary>
    public const int TemplateNameLength = 12;

    public const float RebuildDelay = 0.25f;
    public const string TemplateFolder = "Obstacles/";

    public List<SceneObject> ObstacleList = new();

    private static readonly EventHandlers<ObstacleController> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_ObstacleController },
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_ObstacleController },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    protected override void OnStart() => ObstacleCotreator();

    public void OnGameNextLevel_ObstacleController(IReadOnlyList<object>? list) => ScheduleRebuild();

    public void OnGameRestart_ObstacleController(IReadOnlyList<object>? list) => ScheduleRebuild();

    // Two events close together give one rebuild, for the level current when it runs.
    private void ScheduleRebuild()
    {
        CancelInvoke(nameof(ObstacleCotreator));
        Invoke(nameof(ObstacleCotreator), RebuildDelay);
    }

    public void ObstacleCotreator()
    {
        JsonValue records = GameUtil.GetCurrentLevelObstacleData();
        for (int i = 0; i < ObstacleList.Count; i++)
        {
            SceneObject o = ObstacleList[i];
            if (!o.IsDestroyed) SceneObject.Destroy(o);
        }
        ObstacleList.Clear();

        for (int i = 0; i < records.Count; i++)
        {
            JsonValue record = records[i];
            string name = record["Name"].ToString();
            // The shipped data never has a short or unknown name; such a record is skipped, not fatal.
            if (name.Length < TemplateNameLength) continue;
            SceneObject? template = ResourcesLoader.LoadTemplate(TemplateFolder + name.Substring(0, TemplateNameLength));
            if (template == null) continue;

            SceneObject copy = Templates.Instantiate(template, Transform);
            copy.Name = name;
            copy.Transform.Position = record["Position"].ToVector3();
            copy.Transform.Rotation = Rotation.Euler(record["Rotation"].ToVector3());
            Obstacle? obstacle = copy.GetComponent<Obstacle>();
            if (obstacle != null)
            {
                obstacle.type = (ActionType)record["ActionType"].ToInt();
                obstacle.targetPos = record["TargetPos"].ToVector3();
            }
            copy.SetActive(true);
            ObstacleList.Add(copy);
        }
    }
}
