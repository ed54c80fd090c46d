using System.Collections;
using System.Globalization;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The offer shown when the run is lost: for five seconds the player may go on, by paying diamonds (the price
/// climbs with every revive bought so) or by watching a rewarded video. A revive sends <c>REVIVE</c>; when the
/// time runs out the level is settled as lost.
/// </summary>
public sealed class UIRevivePanel : Behaviour
{
    private const string ReviveTimerName = "ReviveTimer";

    // The ring's hue runs from green (all the time left) through amber to red (none), at a bright saturation.
    private const float RingHueFull = 140f;
    private const float RingSaturation = 0.78f;
    private const float RingValue = 0.93f;

    // The countdown writes its number every frame; these spare it building the text each time.
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private float timer;
    private bool isReviveBtnClick;
    private Button? spendReviveBtn;
    private Button? spendReviveBtn2;
    private Button? freeReviveBtn;
    private Text? reviveTitleText;
    private Text? spendReviveText;
    private Text? spendReviveText2;
    private Text? freeReviveText;
    private Text? reviveTimerText;
    private Image? reviveTimerCircleImage;
    private int spentCount;

    /// <summary>Seconds left to decide.</summary>
    public float Timer => timer;

    /// <summary>The diamond price of this offer.</summary>
    public int SpentCount => spentCount;

    public bool IsCountingDown => IsRoutineRunning(ReviveTimerName);

    public Button? SpendButton => spendReviveBtn;
    public Button? SpendButtonAlone => spendReviveBtn2;
    public Button? FreeButton => freeReviveBtn;

    protected override void OnCreate()
    {
        spendReviveBtn = Owner.Find("BG/ButtonSpend")?.GetComponent<Button>();
        spendReviveBtn2 = Owner.Find("BG/ButtonSpend2")?.GetComponent<Button>();
        freeReviveBtn = Owner.Find("BG/ButtonFree")?.GetComponent<Button>();
        spendReviveText = spendReviveBtn?.Owner.Find("Image/Text")?.GetComponent<Text>();
        spendReviveText2 = spendReviveBtn2?.Owner.Find("Image/Text")?.GetComponent<Text>();
        reviveTimerText = Owner.Find("BG/CirlceTimer/TextReviveTimer")?.GetComponent<Text>();
        reviveTimerCircleImage = Owner.Find("BG/CirlceTimer")?.GetComponent<Image>();
    }

    protected override void OnStart()
    {
        reviveTitleText = Owner.Find("BG/TitleBG/Text")?.GetComponent<Text>();
        freeReviveText = freeReviveBtn?.Owner.Find("Text")?.GetComponent<Text>();
        LanguageManager.SetText(reviveTitleText, "Revive");
        LanguageManager.SetText(freeReviveText, "Free_Revive");
        spendReviveBtn?.OnClick.AddListener(OnSpendClick);
        spendReviveBtn2?.OnClick.AddListener(OnSpendClick);
        freeReviveBtn?.OnClick.AddListener(OnFreeClick);
    }

    private static readonly EventHandlers<UIRevivePanel> Events = new()
    {
        { GameUtil.EventType.WATCH_ADS_RESULT_REVIVE, static o => o.OnADsRevive_UIShopPanel },
        { GameUtil.EventType.WATCH_ADS_CLOSED, static o => o.OnADsClosed_UIShopPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        spentCount = int.Parse(GameUtil.GetReviveDiamondSpendCount(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        isReviveBtnClick = false;
        SetRing(1f);
        if (reviveTimerText != null) reviveTimerText.Value = Digits[GameUtil.ResurrectionTime];
        timer = GameUtil.ResurrectionTime;
        StopRoutine(ReviveTimerName);
        StartRoutine(ReviveTimerName, ReviveTimer());
        string price = "X " + spentCount.ToString(CultureInfo.InvariantCulture);
        if (spendReviveText != null) spendReviveText.Value = price;
        if (spendReviveText2 != null) spendReviveText2.Value = price;
        // Decided once per showing: a video that loads while the offer is open does not add its button.
        bool videoReady = AdsManager.Instance?.GetRewardBasedVideoIsLoaded() ?? false;
        spendReviveBtn?.Owner.SetActive(videoReady);
        freeReviveBtn?.Owner.SetActive(videoReady);
        spendReviveBtn2?.Owner.SetActive(!videoReady);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    /// <summary>The countdown: holds while a video is shown, and settles the level as lost when it runs out.</summary>
    public IEnumerator ReviveTimer()
    {
        yield return Wait.Seconds(0.5f);
        while (timer >= 0f)
        {
            bool stopAfterThisStep = isReviveBtnClick;
            SetRing(timer / GameUtil.ResurrectionTime);
            timer -= Time.DeltaTime;
            if (reviveTimerText != null) reviveTimerText.Value = Number((int)timer + 1);
            if (stopAfterThisStep) yield break;
            yield return Wait.EndOfFrame;
        }
        SetRing(0f);
        if (reviveTimerText != null) reviveTimerText.Value = Digits[0];
        yield return Wait.Seconds(0.5f);
        GameManager? game = GameManager.Instance;
        if (game != null)
        {
            game.CurrentChallengeState = false;
            game.isGameComplete = true;
        }
        EventManager.SendMessage(GameUtil.EventType.GAME_SETTLEMENT);
        Owner.SetActive(false);
    }

    /// <summary>The revive paid with diamonds.</summary>
    public void SpendBtnOnClick()
    {
        if (GameUtil.DiamondCount < spentCount)
        {
            EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Revive_Diamond_Shortage")]);
        }
        else
        {
            StopRoutine(ReviveTimerName);
            GameUtil.ReviveTimesCount += 1;
            GameUtil.DiamondCount -= spentCount;
            EventManager.SendMessage(GameUtil.EventType.REVIVE);
            Owner.SetActive(false);
        }
        GameAnalyticManager.LogEventLevelReviveByDiamond(UIResultPanel.LevelText(GameUtil.CurrentLevel));
    }

    private void OnSpendClick()
    {
        AudioManager.Instance?.PlayEffect("button_click_02", false);
        SpendBtnOnClick();
    }

    private void OnFreeClick()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads != null && ads.GetRewardBasedVideoIsLoaded())
        {
            ads.ShowRewardBasedVideoAds();
            GameManager.WatchADsResultType = GameUtil.WatchADsResultType.Revive;
            isReviveBtnClick = true;
        }
        else
        {
            AudioManager.Instance?.PlayEffect("button_click_02", false);
            EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Wait_ADs_Loaded")]);
        }
        GameAnalyticManager.LogEventLevelReviveByAds(UIResultPanel.LevelText(GameUtil.CurrentLevel));
    }

    private void OnADsRevive_UIShopPanel(IReadOnlyList<object>? list)
    {
        StopRoutine(ReviveTimerName);
        Owner.SetActive(false);
        EventManager.SendMessage(GameUtil.EventType.REVIVE);
    }

    private void OnADsClosed_UIShopPanel(IReadOnlyList<object>? list)
    {
        isReviveBtnClick = false;
        // A countdown that had not reached its hold yet (a video closed within half a second) must not run twice.
        StopRoutine(ReviveTimerName);
        StartRoutine(ReviveTimerName, ReviveTimer());
    }

    private void SetRing(float fill)
    {
        if (reviveTimerCircleImage == null) return;
        reviveTimerCircleImage.FillAmount = fill;
        reviveTimerCircleImage.Color = FromHue(RingHueFull * Math.Clamp(fill, 0f, 1f));
    }

    /// <summary>A colour of the given hue in degrees (0 red, 60 yellow, 120 green) at the ring's saturation and brightness.</summary>
    private static Color FromHue(float hue)
    {
        float h = hue / 60f;
        float c = RingValue * RingSaturation;
        float x = c * (1f - MathF.Abs(h % 2f - 1f));
        float m = RingValue - c;
        (float r, float g, float b) = h < 1f ? (c, x, 0f) : h < 2f ? (x, c, 0f) : (0f, c, x);
        return new Color(r + m, g + m, b + m);
    }

    private static string Number(int n) => (uint)n < (uint)Digits.Length ? Digits[n] : n.ToString(CultureInfo.InvariantCulture);
}
