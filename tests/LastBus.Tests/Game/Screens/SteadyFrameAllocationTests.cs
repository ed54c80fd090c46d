using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

/// <summary>
/// Frames of steady use make no garbage, on every screen: the whole game scene, measured on this thread. Each
/// screen is opened, used for a while (what moves on it moving: joins, tips, counters, countdowns, chests, the
/// turning runner), left, and opened and used again, and only the second use is measured, so the caches and
/// pools of the first have reached their size. Opening a screen may allocate (its texts are set then); the
/// frames that follow may not. A frame that allocates shows here as bytes, not as a slow benchmark.
/// </summary>
public sealed class SteadyFrameAllocationTests : ScreensFixture
{
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);

    public SteadyFrameAllocationTests() => Device.Clock = clock;

    /// <summary>
    /// A screen: how it is opened, what is done on it each frame, how long it is used, how it is left, and what shows
    /// that the use did what it is for.
    /// </summary>
    public sealed record Screen(string Name, Action<SteadyFrameAllocationTests> Open, int Frames,
        Action<SteadyFrameAllocationTests, int>? Use = null, Action<SteadyFrameAllocationTests>? Leave = null, int Level = 1,
        Action<SteadyFrameAllocationTests>? Used = null);

    private static readonly Screen[] screens =
    [
        new("home", static _ => { }, 240),
        new("play", static t => t.OpenPlay(), 240, static (t, f) => t.Play(f), Level: 3, Used: static t => t.PlayedAll()),
        new("tutorial hint", static t => t.StartLevelUntouched(), 240, Used: static _ => Assert.True(HintShown)),
        new("tutorial reminder", static t => t.StartLevelUntouched(), 360, Level: 8, Used: static _ => Assert.True(HintShown)),
        new("revive offer", static t => t.Fail(), 240, Leave: static _ => Panel("RevivePanel").SetActive(false),
            Used: static _ => Assert.NotEqual("5", TextAt("RevivePanel/BG/CirlceTimer/TextReviveTimer"))),
        new("result won", static t => t.Settle(won: true), 120, Leave: static _ => Panel("ResultPanel").SetActive(false),
            Used: static _ => Assert.NotEqual("X 0", TextAt("ResultPanel/Award01/Text"))),
        new("result lost", static t => t.Settle(won: false), 120, Leave: static _ => Panel("ResultPanel").SetActive(false)),
        new("loading", static t => t.NextLevel(), 40),
        new("shop", static t => t.OpenShopCooling(), 240, static (t, _) => t.clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0)),
            static t => t.TapOnce("ShopPanel/Fund/ButtonBack"),
            Used: static _ => Assert.EndsWith("04:56", TextAt("ShopPanel/" + UIShopPanel.ContentPath + "TreasureChest/FreeChest/ButtonWaitTips/Text"))),
        new("award", static t => t.OpenChest(), (int)((GameUi.ChestOpenSeconds + GameUi.AwardShowSeconds) * 60f) + 30,
            Leave: static _ => Panel("AwardPanel").SetActive(false)),
        new("wardrobe", static t => t.OpenWardrobe(), 720, static (t, f) => t.UseWardrobe(f),
            static t => t.TapOnce("ClothingPanel/Fund/ButtonBack"), Used: static t => t.WoreAndTurned()),
        new("settings", static t => t.OpenFrom("HomePanel/ButtonSetting"), 240, Leave: static t => t.TapOnce("SettingPanel/ButtonClosed")),
        new("language list", static t => t.OpenSettingsThen("SettingPanel/Language/Button"), 240,
            Leave: static t => t.CloseSettings("SettingPanel/LanguageSelectedPanel/ButtonClosed")),
        new("delete confirmation", static t => t.OpenSettingsThen("SettingPanel/ButtonDeleteData"), 240,
            Leave: static t => t.CloseSettings("SettingPanel/DeleteDataPanel/BG/ButtonNo")),
        new("ad-free offer", static t => t.OpenFrom("HomePanel/ButtonNOAds"), 240, Leave: static _ => Panel("NoAdsPanel").SetActive(false)),
    ];

    public static TheoryData<string> ScreenNames()
    {
        var names = new TheoryData<string>();
        foreach (Screen s in screens) names.Add(s.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_screen_in_use_allocates_nothing_frame_after_frame(string name)
    {
        Assert.Equal(0, BytesOfSecondUse(name));
    }

    /// <summary>Opens and uses the screen once to warm it, then again; the bytes the second use's frames allocated.</summary>
    private long BytesOfSecondUse(string name)
    {
        Screen screen = Array.Find(screens, s => s.Name == name)!;
        // The same bubbles, dances and traffic every run.
        GameRandom.Seed(11);
        StartGame(screen.Level);
        // The videos load and the home screen settles.
        Host.RunFor(3f);

        screen.Open(this);
        UseFor(screen, screen.Frames);
        screen.Leave?.Invoke(this);
        Host.StepFrames(30);

        screen.Open(this);
        long before = GC.GetAllocatedBytesForCurrentThread();
        UseFor(screen, screen.Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        screen.Used?.Invoke(this);
        return bytes;
    }

    private void UseFor(Screen screen, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            screen.Use?.Invoke(this, f);
            Host.Step();
        }
    }

    // ---- opening the screens ----

    private bool started;

    /// <summary>The level under way, played once it has been started; the start button only once.</summary>
    private void StartPlay()
    {
        if (started) return;
        started = true;
        Tap("HomePanel/ButtonStartGame");
        Game.isHasInputValue = true;
        // Traffic fills its pools over the first vehicles of each lane.
        for (int f = 0; f < 600; f++)
        {
            KeepOnFirstStretch();
            Host.Step();
        }
    }

    // Back to the start line before the road's first obstacles, so the run goes on as long as it is measured.
    private static void KeepOnFirstStretch()
    {
        Transform runner = Game.player!.Transform;
        if (runner.Position.Z > 20f) runner.Position = new Vector3(runner.Position.X, 0f, 0f);
    }

    /// <summary>The level started and steered; the second time from a restart, so its commuters can join again.</summary>
    private void OpenPlay()
    {
        if (started)
        {
            Pointer.PointerDown = false;
            Send(GameUtil.EventType.GAME_RESTART);
            Host.RunFor(LevelBuildSeconds);
            started = false;
        }
        // The same commuters join in both uses, as on a retry of the level.
        nextJoiner = 0;
        StartPlay();
    }

    private void StartLevelUntouched()
    {
        if (started)
        {
            // Back to the start of the level, with its hint, once the level is built again.
            Send(GameUtil.EventType.GAME_RESTART);
            Host.RunFor(LevelBuildSeconds);
        }
        started = true;
        Tap("HomePanel/ButtonStartGame");
        Host.StepFrames(2);
    }

    private static bool HintShown => Panel("GamePlayPanel/GuidancePanel/Ani").ActiveSelf;

    private void Fail()
    {
        StartPlay();
        Game.isGameFail = true;
        Send(GameUtil.EventType.GAME_FAIL);
        Host.RunFor(UIMain.ReviveOfferDelay + 0.05f);
        Assert.True(Panel("RevivePanel").ActiveSelf);
    }

    private void Settle(bool won)
    {
        // Started but not steered: the crowd, and so the reward, is the same at both settlements.
        if (!started)
        {
            started = true;
            Tap("HomePanel/ButtonStartGame");
        }
        Game.isGameComplete = true;
        Game.CurrentChallengeState = won;
        Send(GameUtil.EventType.GAME_SETTLEMENT);
        Host.StepFrames(2);
        Assert.True(Panel("ResultPanel").ActiveSelf);
    }

    private void NextLevel()
    {
        Send(GameUtil.EventType.GAME_NEXT_LEVEL);
        // The level's content is built in the first half second; the bar goes on filling after it.
        Host.RunFor(LevelBuildSeconds);
        Assert.True(Panel("LoadingPanel").ActiveSelf);
    }

    private static float LevelBuildSeconds => MathF.Max(ObstacleController.RebuildDelay, BuffController.BuildDelay) + 0.05f;

    private void OpenShopCooling()
    {
        // Both uses count down through the same seconds: each second's text is made once, the first time it shows.
        clock.UtcNow = new DateTimeOffset(2026, 5, 4, 10, 0, 10, TimeSpan.Zero);
        long now = GameUtil.ConvertDateTimeToLong(Device.LocalNow);
        GameUtil.AwardDiamondCoolingTimeStamp = (now + 600).ToString(CultureInfo.InvariantCulture);
        GameUtil.FreeChestCoolingTimeStamp = (now + 300).ToString(CultureInfo.InvariantCulture);
        OpenFrom("HomePanel/ButtonShop");
    }

    private void OpenChest()
    {
        GameManager.AwardType = GameUtil.AwardType.OpenGoldChset;
        Send(GameUtil.EventType.SHOW_AWARD);
        Host.StepFrames(2);
        Assert.True(Panel("AwardPanel").ActiveSelf);
    }

    private void OpenFrom(string button)
    {
        TapOnce(button);
        Host.StepFrames(2);
    }

    private void OpenSettingsThen(string button)
    {
        OpenFrom("HomePanel/ButtonSetting");
        OpenFrom(button);
    }

    private void CloseSettings(string dialogClose)
    {
        TapOnce(dialogClose);
        TapOnce("SettingPanel/ButtonClosed");
    }

    private void TapOnce(string path)
    {
        Tap(path);
        Host.StepFrames(2);
    }

    // ---- using them ----

    private int nextJoiner;
    private static readonly object[] message = ["Wait for the video"];

    /// <summary>
    /// Steering from side to side; every two seconds five commuters join in quick succession (the level's praise tips
    /// at 3 and 5), one is lost ("-N", the counter going down), a speed-up is taken and a message tip shows.
    /// </summary>
    private void Play(int frame)
    {
        Vector2 middle = new(270f, 700f);
        Pointer.PointerDown = true;
        Pointer.PointerPosition = middle + new Vector2(120f * MathF.Sin(frame * 0.05f), 0f);
        GameManager game = Game;
        KeepOnFirstStretch();
        int step = frame % 120;
        if (step <= 16 && step % 4 == 0)
        {
            List<SceneObject> roster = game.NPCOriginList;
            SceneObject joiner = roster[nextJoiner++ % roster.Count];
            if (!game.NPCList.Contains(joiner)) joiner.GetComponent<NPCMove>()!.NPCActive();
        }
        // Lost as an obstacle loses one: knocked down, counted off, gone.
        if (step == 60 && game.NPCListTemp.Count > 0) game.NPCListTemp[^1].GetComponent<Character>()!.NPCDead();
        if (step == 90)
        {
            Send(GameUtil.EventType.BUFF_SPEED_UP);
            boosted = GameManager.isBuffSpeedUpState;
        }
        if (step == 100) EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, message);
    }

    private void PlayedAll()
    {
        // The praise tips were shown (their copies are kept under the panel), a loss left the chain, a speed-up ran.
        Assert.NotNull(Panel("GetNPCTipsPanel").Find("Good"));
        Assert.NotNull(Panel("GetNPCTipsPanel").Find("Great"));
        Assert.True(Game.NPCList.Count > Game.NPCListTemp.Count);
        Assert.True(boosted);
    }

    private bool boosted;

    // Where the wardrobe's tabs, two items of each page and the runner are on screen, found before the frames are measured.
    private readonly List<(Vector2 tab, Vector2 first, Vector2 second)> wardrobeTaps = new();
    private Vector2 runnerOnScreen;

    private float turnAtOpen;

    private void OpenWardrobe()
    {
        OpenFrom("HomePanel/ButtonClothing");
        turnAtOpen = GameManager.originPlayer!.Transform.EulerAngles.Y;
        triedOn = 0;
        if (!countingTries) OnEvent(GameUtil.EventType.USE_PROP, _ => triedOn++);
        countingTries = true;
        const string sheet = "ClothingPanel/ClothingPanelBG/";
        wardrobeTaps.Clear();
        foreach (GameUtil.DressType slot in new[] { GameUtil.DressType.Head, GameUtil.DressType.Body, GameUtil.DressType.Back })
        {
            // A page builds its grid when it is first shown.
            string tab = sheet + "Buttons/Button" + slot;
            TapOnce(tab);
            string content = sheet + "ClothingPages/" + slot + "/Scroll View/Viewport/Content/";
            List<string> items = ShownItems(content);
            wardrobeTaps.Add((CentreOf(tab), CentreOf(content + items[0]), CentreOf(content + items[1])));
        }
        runnerOnScreen = CentreOf("ClothingPanel/DragArea");
    }

    /// <summary>Items were put on the runner as they were tapped, and the drags turned it.</summary>
    private void WoreAndTurned()
    {
        Assert.True(triedOn >= 6, $"{triedOn} items tried on");
        Assert.NotEqual(turnAtOpen, GameManager.originPlayer!.Transform.EulerAngles.Y, 1f);
    }

    private int triedOn;
    private bool countingTries;

    private static Vector2 CentreOf(string path) => Panel(path).GetComponent<RectTransform>()!.ScreenCenter;

    private static List<string> ShownItems(string content)
    {
        var names = new List<string>();
        Transform t = Panel(content.TrimEnd('/')).Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.ActiveSelf) names.Add(t.GetChild(i).Owner.Name);
        return names;
    }

    /// <summary>The three tabs in turn, two items of each tried on by turns, and the runner turned by a sideways drag.</summary>
    private void UseWardrobe(int frame)
    {
        int step = frame % 120;
        (Vector2 tab, Vector2 first, Vector2 second) = wardrobeTaps[frame / 120 % wardrobeTaps.Count];
        switch (step)
        {
            case 0 or 20 or 30:
                Pointer.PointerPosition = step == 0 ? tab : step == 20 ? second : first;
                Pointer.PointerDown = true;
                return;
            case 1 or 21 or 31:
                Pointer.PointerDown = false;
                return;
        }
        // A drag across the runner from frame 40 to 100.
        if (step >= 40 && step <= 100)
        {
            Pointer.PointerPosition = runnerOnScreen + new Vector2(3f * (step - 40) - 90f, 0f);
            Pointer.PointerDown = step < 100;
        }
    }
}
