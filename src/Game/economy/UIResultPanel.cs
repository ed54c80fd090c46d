using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The level's result: won or lost, the reward of a won level in coins and diamonds, which a rewarded video
/// can triple once, and the way on: the next level after a win, the home screen for another try after a loss.
/// The pending reward lives only while the panel is shown.
/// </summary>
public sealed class UIResultPanel : Behaviour
{
    public const string GoldPicture = "PropTextures/0001";
    public const string DiamondPicture = "PropTextures/0002";

    private SceneObject? award01Go;
    private SceneObject? award02Go;
    private Image? award01Image;
    private Image? award02Image;
    private Text? award01Text;
    private Text? award02Text;
    private Text? levelNameText;
    private Text? challengeStateText;
    private Text? receiveRewardText;
    private Text? rewardTimesText;
    private Text? receiveTimesRewardText;
    private Text? FailedText;
    private Button? receiveRewardBtn;
    private Button? receiveRewardTimesBtn;
    private Button? rewardTimesBtn;
    private Button? failedBtn;
    private int awardGoldCount;
    private int awardDiamondCount;

    // Looks only: the rays behind a won level's banner, the face of a lost one, the banner's colour.
    private SceneObject? victoryRays;
    private SceneObject? failFace;
    private Image? ribbon;
    private static readonly Engine.Assets.Color LostRibbon = new(0.55f, 0.62f, 0.8f);

    // A lost level says how many got on against how many were needed.
    private Text? boardedText;

    /// <summary>How long the reward takes to count up from nought (or from the single to the tripled reward).</summary>
    public const float CountUpSeconds = 0.8f;

    // "X 0" up to the reward: the count-up shows most of the numbers on its way, the same ones each time.
    private static readonly NumberTexts rewardTexts = new("X ");

    // The reward as it is shown while it counts up, and where the count started.
    private int shownGold, shownDiamond, countFromGold, countFromDiamond;
    private float countTime = CountUpSeconds;

    /// <summary>Gold coins of the pending reward.</summary>
    public int AwardGoldCount => awardGoldCount;

    /// <summary>Diamonds of the pending reward.</summary>
    public int AwardDiamondCount => awardDiamondCount;

    public Button? ReceiveButton => receiveRewardBtn;
    public Button? ReceiveTimesRewardButton => receiveRewardTimesBtn;
    public Button? RewardTimesButton => rewardTimesBtn;
    public Button? FailedButton => failedBtn;

    protected override void OnCreate()
    {
        award01Go = Owner.Find("Award01");
        award02Go = Owner.Find("Award02");
        award01Image = award01Go?.Find("Image")?.GetComponent<Image>();
        award02Image = award02Go?.Find("Image")?.GetComponent<Image>();
        award01Text = award01Go?.Find("Text")?.GetComponent<Text>();
        award02Text = award02Go?.Find("Text")?.GetComponent<Text>();
        levelNameText = Owner.Find("LevelName")?.GetComponent<Text>();
        challengeStateText = Owner.Find("ChallengeState")?.GetComponent<Text>();
        receiveRewardBtn = Owner.Find("ButtonReceive")?.GetComponent<Button>();
        receiveRewardTimesBtn = Owner.Find("ButtonReceiveTimesReward")?.GetComponent<Button>();
        rewardTimesBtn = Owner.Find("ButtonRewardTimes")?.GetComponent<Button>();
        failedBtn = Owner.Find("ButtonFailed")?.GetComponent<Button>();
        receiveRewardText = receiveRewardBtn?.Owner.Find("Text")?.GetComponent<Text>();
        rewardTimesText = rewardTimesBtn?.Owner.Find("Text")?.GetComponent<Text>();
        receiveTimesRewardText = receiveRewardTimesBtn?.Owner.Find("Text")?.GetComponent<Text>();
        FailedText = failedBtn?.Owner.Find("Text")?.GetComponent<Text>();
        victoryRays = Owner.Find("Rays");
        failFace = Owner.Find("FailFace");
        ribbon = Owner.Find("Ribbon")?.GetComponent<Image>();
        boardedText = Owner.Find("Boarded")?.GetComponent<Text>();
    }

    protected override void OnStart()
    {
        LanguageManager.SetText(receiveRewardText, "Receive_Reward");
        LanguageManager.SetText(receiveTimesRewardText, "Receive_Reward_Times", GameUtil.GameFinishedResultTiems);
        LanguageManager.SetText(rewardTimesText, "Reward_Times", GameUtil.GameFinishedResultTiems);
        LanguageManager.SetText(FailedText, "Back");
        receiveRewardBtn?.OnClick.AddListener(OnGetReward);
        receiveRewardTimesBtn?.OnClick.AddListener(OnGetReward);
        rewardTimesBtn?.OnClick.AddListener(OnRewardTimesClick);
        failedBtn?.OnClick.AddListener(OnFailedClick);
    }

    private static readonly EventHandlers<UIResultPanel> Events = new()
    {
        { GameUtil.EventType.WATCH_ADS_RESULT_REWARD_INCREASE, static o => o.OnRewardIncrease_UIResultPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        awardGoldCount = 0;
        awardDiamondCount = 0;
        shownGold = shownDiamond = countFromGold = countFromDiamond = 0;
        countTime = CountUpSeconds;
        LanguageManager.SetText(levelNameText, "Challenge_Level", GameUtil.CurrentLevel);
        SetShown(receiveRewardTimesBtn, false);
        GameManager? game = GameManager.Instance;
        bool won = game != null && game.CurrentChallengeState;
        victoryRays?.SetActive(won);
        failFace?.SetActive(!won);
        if (ribbon != null) ribbon.Color = won ? Engine.Assets.Color.White : LostRibbon;
        if (won)
        {
            LanguageManager.SetText(challengeStateText, "Challenge_Victory");
            SetShown(receiveRewardBtn, true);
            SetShown(rewardTimesBtn, true);
            SetShown(failedBtn, false);
            boardedText?.Owner.SetActive(false);
            ShowReward();
        }
        else
        {
            AudioManager.Instance?.PlayEffect("failed", false);
            LanguageManager.SetText(challengeStateText, "Challenge_Failed");
            SetShown(receiveRewardBtn, false);
            SetShown(rewardTimesBtn, false);
            SetShown(failedBtn, true);
            award01Go?.SetActive(false);
            award02Go?.SetActive(false);
            if (boardedText != null && game != null)
            {
                boardedText.Owner.SetActive(true);
                LanguageManager.SetText(boardedText, "Challenge_Boarded", game.GetAliveNPCCount(), GameUtil.GetCurrentLevelMinCommuterCount());
            }
            GameAnalyticManager.LogEventLevelFailed(LevelText(GameUtil.CurrentLevel));
        }
        if (game != null) game.CurrentChallengeState = false;
    }

    protected override void OnDeactivate() =>
        Events.UnRegister(this);

    /// <summary>Works out the reward of the level just won: coins by the level's coefficient and the crowd, five diamonds.</summary>
    public void ShowReward()
    {
        if (award01Image != null) award01Image.Sprite = ResourcesLoader.LoadSprite(GoldPicture);
        if (award02Image != null) award02Image.Sprite = ResourcesLoader.LoadSprite(DiamondPicture);
        int g = GameUtil.GetCurrentLevelSuccessAwardCoefficient("GoldCoefficient");
        int alive = GameManager.Instance?.GetAliveNPCCount() ?? 0;
        awardGoldCount = g * (alive + 2 * GameUtil.CurrentLevel);
        awardDiamondCount = GameUtil.GameFinishedResultAwardDiamondCount;
        CountUp();
        award01Go?.SetActive(true);
        award02Go?.SetActive(true);
    }

    /// <summary>Pays the pending reward and moves on to the next level.</summary>
    public void OnGetReward()
    {
        AudioManager.Instance?.PlayEffect("button_click_02", false);
        if (GameUtil.MusicState) AudioManager.Instance?.ChangeBGMState(true);
        GameUtil.AddGoldCoins(awardGoldCount);
        GameUtil.AddDiamonds(awardDiamondCount);
        GameUtil.CurrentLevel += 1;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        EventManager.SendMessage(GameUtil.EventType.STOP_PARTICLE_SUCCESS);
        GameAnalyticManager.LogEventLevelReceiveReward(LevelText(GameUtil.CurrentLevel));
        Owner.SetActive(false);
    }

    private void OnRewardTimesClick()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads != null && ads.GetRewardBasedVideoIsLoaded())
        {
            ads.ShowRewardBasedVideoAds();
            GameManager.WatchADsResultType = GameUtil.WatchADsResultType.AwardIncrease;
        }
        else
        {
            AudioManager.Instance?.PlayEffect("button_click_02", false);
            EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Wait_ADs_Loaded")]);
        }
        GameAnalyticManager.LogEventLevelReceive3TimesReward(LevelText(GameUtil.CurrentLevel));
    }

    private void OnRewardIncrease_UIResultPanel(IReadOnlyList<object>? list)
    {
        SetShown(rewardTimesBtn, false);
        SetShown(receiveRewardBtn, false);
        SetShown(receiveRewardTimesBtn, true);
        awardGoldCount *= GameUtil.GameFinishedResultTiems;
        awardDiamondCount *= GameUtil.GameFinishedResultTiems;
        CountUp();
    }

    /// <summary>Counts the shown reward up from what it shows now to the pending reward.</summary>
    private void CountUp()
    {
        countFromGold = shownGold;
        countFromDiamond = shownDiamond;
        countTime = 0f;
        WriteRewardTexts(shownGold, shownDiamond);
    }

    protected override void OnFrame()
    {
        if (countTime >= CountUpSeconds) return;
        countTime = MathF.Min(countTime + Time.DeltaTime, CountUpSeconds);
        float k = countTime / CountUpSeconds;
        float ease = 1f - (1f - k) * (1f - k) * (1f - k);
        int gold = countFromGold + (int)MathF.Round((awardGoldCount - countFromGold) * ease);
        int diamond = countFromDiamond + (int)MathF.Round((awardDiamondCount - countFromDiamond) * ease);
        // Texts are written only when a shown number changes.
        if (gold != shownGold || diamond != shownDiamond) WriteRewardTexts(gold, diamond);
    }

    private void OnFailedClick()
    {
        AudioManager.Instance?.PlayEffect("button_click_02", false);
        if (GameUtil.MusicState) AudioManager.Instance?.ChangeBGMState(true);
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        EventManager.SendMessage(GameUtil.EventType.STOP_PARTICLE_SUCCESS);
        Owner.SetActive(false);
    }

    private void WriteRewardTexts(int gold, int diamond)
    {
        if (award01Text != null) award01Text.Value = rewardTexts.Of(gold);
        if (award02Text != null) award02Text.Value = rewardTexts.Of(diamond);
        shownGold = gold;
        shownDiamond = diamond;
    }

    /// <summary>"Level " and the number in decimal digits, the way the analytics name a level.</summary>
    public static string LevelText(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    private static void SetShown(Button? button, bool shown) => button?.Owner.SetActive(shown);
}
