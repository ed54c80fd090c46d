using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// Praise for fast gathering: every join opens a window of <see cref="checkTime"/> seconds, and while windows
/// run, each threshold of the level that the joins since the last reset reach pops up its tip graphic
/// ("Tips/" + name) for 0.75 seconds. When a window runs out the streak starts over. A tip's copy is kept when it
/// has had its time and shown again the next time, and the windows are timers stepped by one routine that runs
/// while the panel is up, so a long streak makes no garbage.
/// </summary>
public sealed class UIGetNPCTipsPanel : Behaviour
{
    public const string TipsPath = "Tips/";
    public const string WindowRoutine = "CheckGetNPCTips";
    public const float TipLifetime = 0.75f;

    /// <summary>The end marker: a threshold no streak reaches, so the index has somewhere to stop.</summary>
    public const string EndMarkerName = "Perfect";
    public const int EndMarkerStep = 9999;

    public float checkTime = 1f;
    public Dictionary<string, SceneObject?> getNPCtipsDict = new();
    public List<int> tipsStepList = new();
    public List<string> tipsStrList = new();
    public int index;

    // The copies on show with the time each goes, and those put away, by tip name.
    private List<SceneObject> shownTips = new();
    private List<double> shownUntil = new();
    private Dictionary<string, List<SceneObject>> spareTips = new();

    // The time left in each open window, oldest first, and the step that moves them all at the end of each frame.
    private List<float> windows = new();
    private Func<Wait?>? stepWindows;

    protected override void OnCreate()
    {
        // Per panel, not shared with a copy of it.
        getNPCtipsDict = new Dictionary<string, SceneObject?>();
        tipsStepList = new List<int>();
        tipsStrList = new List<string>();
        shownTips = new List<SceneObject>();
        shownUntil = new List<double>();
        spareTips = new Dictionary<string, List<SceneObject>>();
        windows = new List<float>();
        stepWindows = StepWindows;
    }

    private static readonly EventHandlers<UIGetNPCTipsPanel> Events = new()
    {
        { GameUtil.EventType.TIPS_GET_NCP, static o => o.OnGetNPC_UIGetNPCTipsPanel },
        { GameUtil.EventType.NPC_LOST, static o => o.OnNPCLost_UIGetNPCTipsPanel },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_UIGetNPCTipsPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        index = 0;
        tipsStepList.Clear();
        tipsStrList.Clear();
        JsonValue steps = GameUtil.GetCurrentLevelGetNPCStepTipsData();
        for (int i = 0; i < steps.Count; i++)
        {
            JsonValue step = steps[i];
            tipsStrList.Add(step[0].ToString());
            tipsStepList.Add(step[1].ToInt());
        }
        tipsStrList.Add(EndMarkerName);
        tipsStepList.Add(EndMarkerStep);
        windows.Clear();
        if (stepWindows != null) StartRoutine(WindowRoutine, stepWindows);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
        // A tip on show when the panel goes does not come back with it.
        for (int i = shownTips.Count - 1; i >= 0; i--) PutAway(i);
    }

    protected override void OnFrame()
    {
        double now = Time.NowPrecise;
        for (int i = shownTips.Count - 1; i >= 0; i--)
            if (now + 1e-9 >= shownUntil[i]) PutAway(i);
    }

    /// <summary>A join opens one more window, which looks at the streak at once and then at the end of each frame.</summary>
    public void OnGetNPC_UIGetNPCTipsPanel(IReadOnlyList<object>? list)
    {
        if (!IsActiveAndEnabled) return;
        windows.Add(checkTime);
        if (!StepWindow(windows.Count - 1)) windows.RemoveAt(windows.Count - 1);
    }

    public void OnNPCLost_UIGetNPCTipsPanel(IReadOnlyList<object>? list)
    {
        windows.Clear();
        index = 0;
    }

    public void OnGameNextLevel_UIGetNPCTipsPanel(IReadOnlyList<object>? list) => index = 0;

    /// <summary>Whether a gathering window is open.</summary>
    public bool WindowOpen => windows.Count > 0;

    private Wait? StepWindows()
    {
        // Oldest first, as the windows were opened; one that runs out leaves the others running.
        for (int i = 0; i < windows.Count; i++)
        {
            if (StepWindow(i)) continue;
            windows.RemoveAt(i);
            i--;
        }
        return Wait.EndOfFrame;
    }

    /// <summary>
    /// One step of a window; several may be open and share the index and the join count. False when the window ran
    /// out (the streak is over).
    /// </summary>
    private bool StepWindow(int window)
    {
        GameManager? game = GameManager.Instance;
        if (windows[window] <= 0f)
        {
            index = 0;
            if (game != null) game.CurrentChallengeGetNPCState = 0;
            return false;
        }
        windows[window] -= Time.DeltaTime;
        if (game != null && index < tipsStepList.Count && game.CurrentChallengeGetNPCState >= tipsStepList[index])
        {
            string tip = tipsStrList[index];
            index++;
            ShowTip(tip);
            index = Math.Clamp(index, 0, tipsStepList.Count - 1);
        }
        return true;
    }

    private void ShowTip(string name)
    {
        if (!getNPCtipsDict.TryGetValue(name, out SceneObject? template))
        {
            template = ResourcesLoader.LoadTemplate(TipsPath + name);
            getNPCtipsDict[name] = template;
        }
        if (template == null) return;
        // A new tip takes the place of the ones still showing: two never draw over each other.
        while (shownTips.Count > 0) PutAway(shownTips.Count - 1);
        if (!spareTips.TryGetValue(name, out List<SceneObject>? spare))
        {
            spare = new List<SceneObject>();
            spareTips[name] = spare;
        }
        SceneObject copy;
        if (spare.Count > 0)
        {
            copy = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            // Last among the panel's children, so it lies on top like a fresh copy would.
            copy.Transform.SetAsLastSibling();
            copy.SetActive(true);
        }
        else
        {
            copy = Templates.Instantiate(template, Transform);
            copy.Name = name;
        }
        shownTips.Add(copy);
        shownUntil.Add(Time.NowPrecise + TipLifetime);
    }

    private void PutAway(int shown)
    {
        SceneObject copy = shownTips[shown];
        shownTips.RemoveAt(shown);
        shownUntil.RemoveAt(shown);
        if (copy.IsDestroyed) return;
        copy.SetActive(false);
        if (spareTips.TryGetValue(copy.Name, out List<SceneObject>? spare)) spare.Add(copy);
    }
}
