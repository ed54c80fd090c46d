/*
 * Keeps one scenery root of envList shown, the one for the current level. On start it adopts the
 * root that is already active as envIndex, and from then on each next-level event compares the
 * level's environment with that index and swaps roots and music only when they differ.
 */
using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>Shows the scenery of the current level's environment and switches the music when it changes.</summary>
public sealed class EnvManager : Behaviour
{
    public bool load = true;
    public int envIndex;

    /// <summary>The scenery roots, in environment order.</summary>
    public List<SceneObject> envList = new();

    private static readonly EventHandlers<EnvManager> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_EnvManager },
    };

    protected override void OnActivate() =>
        Events.Register(this);

    protected override void OnDeactivate() =>
        Events.UnRegister(this);

    protected override void OnStart()
    {
        if (!load) return;
        for (int i = 0; i < envList.Count; i++)
        {
            if (!envList[i].ActiveInHierarchy) continue;
            envIndex = i;
            break;
        }
        LoadEnvironment();
    }

    public void OnGameNextLevel_EnvManager(IReadOnlyList<object>? list)
    {
        if (load) LoadEnvironment();
    }

    public void LoadEnvironment()
    {
        int i = GameUtil.GetCurrentGameEnvIndex();
        // Nothing happens while the environment stays the same, so levels 1 to 10 keep index 0 and
        // its music; level 11 gives index 1, swaps the roots and asks for music 2.
        if (i == envIndex || i >= envList.Count) return;
        if (envIndex >= 0 && envIndex < envList.Count) envList[envIndex].SetActive(false);
        envIndex = i;
        envList[i].SetActive(true);
        AudioManager.Instance?.ChangeBGM(i + 1);
    }
}
