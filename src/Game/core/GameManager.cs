using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Math;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The game flow: the single object that knows the level's roster, the runner and the follow point, keeps the
/// level-state flags the play parts read every step, and resets the level on start, restart, revive and next
/// level. The revive trail, the speed boost, the daily clock routine and the progress reset live in the other
/// files of this class.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static GameManager? instance;

    public static GameManager? Instance => instance;

    /// <summary>When true at start-up, <see cref="currentLevel"/> is written to the saved level.</summary>
    public bool isTrunLevel;

    public int currentLevel = 1;

    /// <summary>Half-width of the road: the runner's sideways clamp.</summary>
    public const float borderWedth = 8.0f;

    /// <summary>Touch-pad control (true) or drag control (false).</summary>
    public bool quicklyInput = true;

    public static SceneObject? originPlayer;
    public static SceneObject? originMoveTarget;

    public static string AwtchAdsAwardPropID = "";
    public static GameUtil.WatchADsResultType WatchADsResultType = GameUtil.WatchADsResultType.None;
    public static GameUtil.AwardType AwardType = GameUtil.AwardType.None;

    public bool isHasInputValue;
    public bool CurrentChallengeState;
    public int CurrentChallengeGetNPCState;
    public bool isGameFail;
    public bool isGameComplete;
    public bool isNPCRun = true;

    public SceneObject? player;
    public SceneObject? moveTarget;

    /// <summary>Every commuter object made so far; they are re-placed per level, never destroyed.</summary>
    public List<SceneObject> NPCOriginList = new();

    /// <summary>Commuters that joined in this attempt.</summary>
    public List<SceneObject> NPCList = new();

    /// <summary>Joined commuters still in the chain.</summary>
    public List<SceneObject> NPCListTemp = new();

    static GameManager() => Runtime.OnReset(ResetStatics);

    private static void ResetStatics()
    {
        instance = null;
        originPlayer = null;
        originMoveTarget = null;
        AwtchAdsAwardPropID = "";
        WatchADsResultType = GameUtil.WatchADsResultType.None;
        AwardType = GameUtil.AwardType.None;
        isBuffSpeedUpState = false;
    }

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        SceneManager.KeepAcrossLoads(Owner);
        if (isTrunLevel) GameUtil.CurrentLevel = currentLevel;

        GameAnalyticManager.InitAnalytics();
        GameAnalyticManager.SetAccount();
        InitState();
        StartRoutine("CheckADsTimesUpdateTime", CheckADsTimesUpdateTime());
    }

    private static readonly EventHandlers<GameManager> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_GameManager },
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_GameManager },
        { GameUtil.EventType.REVIVE, static o => o.OnGameRevive_GameManager },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_GameManager },
        { GameUtil.EventType.BUFF_SPEED_UP, static o => o.OnBuffSpeedUp_GameManager },
    };

    protected override void OnActivate()
    {
        if (instance != this) return;
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        if (instance != this) return;
        Events.UnRegister(this);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        // The phone's back key neither quits nor navigates.
        if (Input.BackKeyDown) GameUtil.QuitGame();
    }

    /// <summary>The start-up reset: flags, language, the runner and follow point, and the roster.</summary>
    public void InitState()
    {
        isGameComplete = false;
        isGameFail = false;
        isHasInputValue = false;
        LanguageManager.InitLoacalLanguageType();
        player = SceneManager.FindWithTag(GameUtil.GetTagType(GameUtil.TagType.Player));
        moveTarget = SceneManager.FindWithTag(GameUtil.GetTagType(GameUtil.TagType.NPCTarget));
        originPlayer = player;
        originMoveTarget = moveTarget;
        CreateDefaultNPC();
    }

    // ---- the roster ----

    public void AddNPC(SceneObject? npc)
    {
        if (npc == null || NPCList.Contains(npc)) return;
        NPCList.Add(npc);
        NPCListTemp.Add(npc);
        CurrentChallengeGetNPCState++;
    }

    public void RemoveNPC(SceneObject? npc)
    {
        if (npc != null) NPCListTemp.Remove(npc);
        CurrentChallengeGetNPCState = 0;
        EventManager.SendMessage(GameUtil.EventType.NPC_LOST, null);
    }

    /// <summary>The runner plus the followers still in the chain.</summary>
    public int GetAliveNPCCount()
    {
        int count = NPCListTemp.Count;
        if (player == null || !NPCListTemp.Contains(player)) count++;
        return count;
    }

    public void ClearNPCList()
    {
        NPCList.Clear();
        NPCListTemp.Clear();
    }

    /// <summary>Hands the lead to the follower nearest the lost runner; false (and the level failed) with none left.</summary>
    public bool GetNewPlayer()
    {
        if (NPCListTemp.Count == 0)
        {
            isGameFail = true;
            return false;
        }
        Vector3 from = player != null ? player.Transform.Position : Vector3.Zero;
        SceneObject nearest = NPCListTemp[0];
        float best = Vector3.Distance(from, nearest.Transform.Position);
        for (int i = 1; i < NPCListTemp.Count; i++)
        {
            float d = Vector3.Distance(from, NPCListTemp[i].Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = NPCListTemp[i];
            }
        }

        player?.GetComponent<Character>()?.DisEnablePlayer();
        player = nearest;
        moveTarget = nearest.Find("Target");
        nearest.GetComponent<Character>()?.ToBePlayer();
        RemoveNPC(nearest);
        return true;
    }

    /// <summary>Places the current level's commuters, reusing the pooled objects before making new ones.</summary>
    public void CreateDefaultNPC()
    {
        JsonValue entries = GameUtil.GetCurrentLevelNPCData();
        SceneObject? list = SceneManager.Find("NPCList");
        SceneObject? template = list?.Find("NPC");
        if (list == null || template == null) return;
        template.SetActive(false);

        int d = entries.Count;
        int p = NPCOriginList.Count;
        if (d < p)
        {
            for (int i = 0; i < p; i++)
            {
                if (i < d) SetUpCommuter(NPCOriginList[i], entries[i], keepHeight: true);
                else NPCOriginList[i].SetActive(false);
            }
            return;
        }
        for (int i = 0; i < p; i++) SetUpCommuter(NPCOriginList[i], entries[i], keepHeight: false);
        for (int i = p; i < d; i++)
        {
            SceneObject copy = Templates.Instantiate(template, list.Transform);
            NPCOriginList.Add(copy);
            SetUpCommuter(copy, entries[i], keepHeight: false);
        }
    }

    private static void SetUpCommuter(SceneObject npc, JsonValue entry, bool keepHeight)
    {
        npc.Name = entry["Name"].ToString();
        Vector3 pos = entry["Position"].ToVector3();
        if (!keepHeight) pos.Y = 0f;
        npc.Transform.Position = pos;
        Vector3 euler = entry["Rotation"].ToVector3();
        npc.Transform.Rotation = Rotation.Euler(euler);

        Character? character = npc.GetComponent<Character>();
        if (character != null)
        {
            character.originPos = npc.Transform.Position;
            character.originRotation = npc.Transform.EulerAngles;
        }
        npc.SetActive(true);
        PlayerMove? playerMove = npc.GetComponent<PlayerMove>();
        if (playerMove != null) playerMove.Enabled = false;
        NPCMove? npcMove = npc.GetComponent<NPCMove>();
        if (npcMove != null)
        {
            npcMove.Enabled = true;
            npcMove.OnRestore();
        }
    }

    // ---- events ----

    private void OnGameStart_GameManager(IReadOnlyList<object>? list)
    {
        InitMarkPosState();
        StartRoutine("MarkPlayerPos", MarkPlayerPos());
        isHasInputValue = false;
        InputManger.Instance?.SetInputState(true);
    }

    private void OnGameRestart_GameManager(IReadOnlyList<object>? list)
    {
        ReStartGame();
        CancalBuffSpeedUp();
    }

    /// <summary>Back to the start of the same level: every joined character returns to the roster, the first runner leads.</summary>
    public void ReStartGame()
    {
        InputManger.Instance?.SetInputState(false);
        isGameComplete = false;
        isGameFail = false;
        isNPCRun = true;
        isHasInputValue = false;
        CurrentChallengeGetNPCState = 0;

        // Activation re-registers each character's restart handler during this very send, which then puts it back.
        for (int i = 0; i < NPCList.Count; i++)
        {
            SceneObject npc = NPCList[i];
            npc.SetActive(true);
            npc.GetComponent<Character>()?.ToBeDefaultChar();
        }
        ClearNPCList();

        player = originPlayer;
        moveTarget = originMoveTarget;
        if (originPlayer != null)
        {
            originPlayer.SetActive(true);
            originPlayer.GetComponent<Character>()?.ToBePlayer();
        }
        InitMarkPosState();
    }

    private void OnGameRevive_GameManager(IReadOnlyList<object>? list)
    {
        isGameComplete = false;
        isGameFail = false;
        isHasInputValue = false;
        isNPCRun = true;
        SetPlayerRevivePos();
        CancalBuffSpeedUp();
    }

    private void OnGameNextLevel_GameManager(IReadOnlyList<object>? list) => NextLevelReset();

    /// <summary>The next-level reset; also run directly by the progress reset.</summary>
    private void NextLevelReset()
    {
        isGameFail = false;
        InputManger.Instance?.SetInputState(false);
        isGameComplete = false;
        CurrentChallengeGetNPCState = 0;
        isNPCRun = true;
        isHasInputValue = false;

        ClearNPCList();
        CreateDefaultNPC();

        player = originPlayer;
        moveTarget = originMoveTarget;
        if (originPlayer != null)
        {
            originPlayer.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            originPlayer.SetActive(true);
            NPCMove? npcMove = originPlayer.GetComponent<NPCMove>();
            if (npcMove != null) npcMove.Enabled = false;
            PlayerMove? playerMove = originPlayer.GetComponent<PlayerMove>();
            if (playerMove != null)
            {
                playerMove.Enabled = true;
                playerMove.OnRestore();
                playerMove.PlayerDance();
            }
        }
        InitMarkPosState();
        CancalBuffSpeedUp();
    }
}
