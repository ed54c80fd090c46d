using System.Globalization;
using LastBus.Engine.Animation;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// Shows what the player has just won and grants it on the confirm: a video's diamonds, a wardrobe item won by
/// videos (the wardrobe has granted it already), or a chest of two awards drawn by weighted roll. A chest drops
/// and opens, then its two awards slide out; a single award pops up. What the confirm will grant is kept in
/// the saved progress while the panel is open, so closing the game over it loses nothing.
/// </summary>
public sealed class UIAwardPanel : Behaviour
{
    public const string PropPicturePrefix = "PropTextures/";

    /// <summary>Shown for an award whose own picture is missing.</summary>
    public const string FallbackPicture = "UI/Gift";

    public const string SingleTrigger = "Single";
    public const string DoubleLeftTrigger = "DoubleSidleLeft";
    public const string DoubleRightTrigger = "DoubleSidleRight";

    public Button? receiveBtn;
    public Image? awardImage01;
    public Image? awardImage02;
    public Text? awardTitle;
    public Text? awardText01;
    public Text? awardText02;
    public SceneObject? chestShadowGo;
    public SceneObject? awardPropNewTipsGo01;
    public SceneObject? awardPropNewTipsGo02;
    public Animator? freeChestAnimator;
    public Animator? goldChestAnimator;
    public Animator? obsidianChestAnimator;
    public Animator? award01Animator;
    public Animator? award02Animator;

    private readonly List<(string PropID, int Count)> awards = new(2);
    private GameUtil.AwardType shownType;

    /// <summary>What the confirm of this showing grants (nothing for a wardrobe item, which is granted already).</summary>
    public IReadOnlyList<(string PropID, int Count)> Awards => awards;

    /// <summary>What this showing is for; None once it was hidden.</summary>
    public GameUtil.AwardType ShownType => shownType;

    protected override void OnCreate()
    {
        receiveBtn = Owner.Find("ButtonReceive")?.GetComponent<Button>();
        SceneObject? award01 = Owner.Find("Award01");
        SceneObject? award02 = Owner.Find("Award02");
        awardImage01 = award01?.Find("Image")?.GetComponent<Image>();
        awardImage02 = award02?.Find("Image")?.GetComponent<Image>();
        awardTitle = Owner.Find("Text")?.GetComponent<Text>();
        awardText01 = award01?.Find("Text")?.GetComponent<Text>();
        awardText02 = award02?.Find("Text")?.GetComponent<Text>();
        chestShadowGo = Owner.Find("Shadow");
        awardPropNewTipsGo01 = award01?.Find("NewTips");
        awardPropNewTipsGo02 = award02?.Find("NewTips");
        freeChestAnimator = Owner.Find("FreeChest")?.GetComponent<Animator>();
        goldChestAnimator = Owner.Find("GoldChest")?.GetComponent<Animator>();
        obsidianChestAnimator = Owner.Find("ObsidianChest")?.GetComponent<Animator>();
        award01Animator = award01?.GetComponent<Animator>();
        award02Animator = award02?.GetComponent<Animator>();
        LanguageManager.SetText(awardTitle, "Congratulations");
        LanguageManager.SetText(receiveBtn?.Owner.Find("Text")?.GetComponent<Text>(), "Determine");
    }

    private static readonly EventHandlers<UIAwardPanel> Events = new()
    {
        { GameUtil.EventType.ANIMATION_CHEST_SHOW_COMPLETED, static o => o.OnChestShowed_UIAwardPanel },
        { GameUtil.EventType.ANIMATION_AWARDPROP_SHOW_COMPLETED, static o => o.OnAwardShowed_UIAwardPanel },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        ShowAward();
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
        GameManager.AwardType = GameUtil.AwardType.None;
        shownType = GameUtil.AwardType.None;
    }

    /// <summary>Shows the award that <see cref="GameManager.AwardType"/> names (on activation, with the handlers registered).</summary>
    public void ShowAward()
    {
        SetShown(freeChestAnimator, false);
        SetShown(goldChestAnimator, false);
        SetShown(obsidianChestAnimator, false);
        SetShown(award01Animator, false);
        SetShown(award02Animator, false);
        receiveBtn?.Owner.SetActive(false);
        awardTitle?.Owner.SetActive(false);
        awardPropNewTipsGo01?.SetActive(false);
        awardPropNewTipsGo02?.SetActive(false);
        chestShadowGo?.SetActive(false);
        awards.Clear();
        shownType = GameManager.AwardType;

        switch (shownType)
        {
            case GameUtil.AwardType.WatchAdsGetDiamond:
                ShowSingle();
                DetailWatchAdsGetDiamond();
                award01Animator?.SetTrigger(SingleTrigger);
                break;
            case GameUtil.AwardType.WatchAdsGetCloth:
                ShowSingle();
                DetailWatchAdsGetCloth();
                award01Animator?.SetTrigger(SingleTrigger);
                break;
            case GameUtil.AwardType.OpenFreeChest:
                OpenChest(freeChestAnimator, "FreeChest", GameUtil.EventType.DETAIL_OPEN_FREE_CHEST);
                break;
            case GameUtil.AwardType.OpenGoldChset:
                OpenChest(goldChestAnimator, "GoldChest", GameUtil.EventType.DETAIL_OPEN_GOLD_CHEST);
                break;
            case GameUtil.AwardType.OpenObsidianChest:
                OpenChest(obsidianChestAnimator, "ObsidianChest", GameUtil.EventType.DETAIL_OPEN_OBSIDIAN_CHEST);
                break;
        }
    }

    private void ShowSingle()
    {
        SetShown(award01Animator, true);
        // The chests have their title when they open; a single award gets it at once.
        awardTitle?.Owner.SetActive(true);
    }

    private void OpenChest(Animator? chest, string trigger, GameUtil.EventType opened)
    {
        SetShown(chest, true);
        chest?.SetTrigger(trigger);
        DetailOpenChest(shownType);
        EventManager.SendMessage(opened);
    }

    /// <summary>The diamonds of the video just watched; read before the shop counts the watch, which it does on the event sent here.</summary>
    public void DetailWatchAdsGetDiamond()
    {
        ScreenSound.Play("get_prop");
        SetPicture(awardImage01, GameUtil.DiamondPropID);
        int n = int.Parse(GameUtil.GetCurrentWatchAdsAwardDiamondCount(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (awardText01 != null) awardText01.Value = "X " + n.ToString(CultureInfo.InvariantCulture);
        Keep(GameUtil.DiamondPropID, n);
        EventManager.SendMessage(GameUtil.EventType.DETAIL_WATCHADS_GETDIAMOND);
        OnConfirm(GrantAndHide);
    }

    /// <summary>The wardrobe item just unlocked by videos: shown only, the wardrobe page has granted it.</summary>
    public void DetailWatchAdsGetCloth()
    {
        ScreenSound.Play("get_prop");
        SetPicture(awardImage01, GameManager.AwtchAdsAwardPropID);
        if (awardText01 != null) awardText01.Value = "X 1";
        GameManager.AwtchAdsAwardPropID = "";
        OnConfirm(GrantAndHide);
    }

    /// <summary>Two independent draws from the chest's list, shown with their new-item marks, granted on the confirm.</summary>
    public void DetailOpenChest(GameUtil.AwardType type)
    {
        ScreenSound.Play("chest_down");
        chestShadowGo?.SetActive(true);
        string id1 = GameUtil.GetAwardPropID(type);
        string id2 = GameUtil.GetAwardPropID(type);
        string p1 = GameUtil.GetAwardPropImageID(id1);
        string p2 = GameUtil.GetAwardPropImageID(id2);
        SetPicture(awardImage01, p1);
        SetPicture(awardImage02, p2);
        int c1 = GameUtil.GetAwardPropCount(id1);
        int c2 = GameUtil.GetAwardPropCount(id2);
        if (awardText01 != null) awardText01.Value = "X" + c1.ToString(CultureInfo.InvariantCulture);
        if (awardText02 != null) awardText02.Value = "X" + c2.ToString(CultureInfo.InvariantCulture);
        SetNewProp(awardPropNewTipsGo01, p1);
        SetNewProp(awardPropNewTipsGo02, p2);
        Keep(p1, c1);
        Keep(p2, c2);
        OnConfirm(GrantAndHide);
    }

    /// <summary>The new-item mark shows for a wardrobe item the player does not own yet.</summary>
    public void SetNewProp(SceneObject? mark, string propID)
    {
        if (mark == null) return;
        bool isNew = propID.Length > 0 && propID != GameUtil.GoldCoinPropID && propID != GameUtil.DiamondPropID
            && GameUtil.GetPropState(propID) != GameUtil.PropStateType.Unlock;
        mark.SetActive(isNew);
    }

    /// <summary>
    /// Grants one award: coins, diamonds, or a wardrobe item, which is unlocked and marked new unless it was
    /// owned already (a second draw of the same item changes nothing).
    /// </summary>
    public static void AddProp(string propID, int count)
    {
        switch (propID)
        {
            case "":
                return;
            case GameUtil.GoldCoinPropID:
                // A damaged save's pending award could be any size; the purse stops at its largest value instead of wrapping.
                GameUtil.AddGoldCoins(count);
                return;
            case GameUtil.DiamondPropID:
                GameUtil.AddDiamonds(count);
                return;
        }
        if (GameUtil.GetPropState(propID) != GameUtil.PropStateType.Unlock)
        {
            GameUtil.NewPropTipsCount += 1;
            GameUtil.SetPropNewState(propID, 1);
        }
        GameUtil.SetPropState(propID, GameUtil.PropStateType.Unlock);
    }

    public void OnChestShowed_UIAwardPanel(IReadOnlyList<object>? list)
    {
        ScreenSound.Play("get_prop");
        awardTitle?.Owner.SetActive(true);
        SetShown(award01Animator, true);
        SetShown(award02Animator, true);
        award01Animator?.SetTrigger(DoubleLeftTrigger);
        award02Animator?.SetTrigger(DoubleRightTrigger);
    }

    public void OnAwardShowed_UIAwardPanel(IReadOnlyList<object>? list) => receiveBtn?.Owner.SetActive(true);

    // ---- helpers ----

    /// <summary>Notes an award for the confirm, in the saved progress too; an earlier showing never confirmed is granted first.</summary>
    private void Keep(string propID, int count)
    {
        if (awards.Count == 0) GameUtil.GrantPendingAwards();
        awards.Add((propID, count));
        GameUtil.PendingAwards = GameUtil.EncodeAwards(awards);
    }

    private void GrantAndHide()
    {
        ScreenSound.Click();
        for (int i = 0; i < awards.Count; i++) AddProp(awards[i].PropID, awards[i].Count);
        if (awards.Count > 0) GameUtil.ClearPendingAwards();
        Owner.SetActive(false);
    }

    private void OnConfirm(Action action)
    {
        if (receiveBtn == null) return;
        receiveBtn.OnClick.RemoveAllListeners();
        receiveBtn.OnClick.AddListener(action);
    }

    private static void SetPicture(Image? image, string propID)
    {
        if (image == null) return;
        Sprite? sprite = propID.Length > 0 ? GameUtil.GetAwardPropSprite(propID) : null;
        image.Sprite = sprite ?? ResourcesLoader.LoadSprite(FallbackPicture);
    }

    private static void SetShown(Animator? animator, bool shown) => animator?.Owner.SetActive(shown);
}
