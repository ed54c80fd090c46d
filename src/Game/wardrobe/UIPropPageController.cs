using System.Globalization;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// One wardrobe page (head, body or back; the page object's name picks the item list): a scrolling two-row
/// grid of item buttons with a lock mask, a new-item mark and a selection mark, and under it the use area that
/// says how the selected item is had: worn, by watching videos (the count watched is saved per item), or for
/// coins or diamonds. Tapping any item shows it on the runner with a little dance; only owned items are saved
/// as worn.
/// </summary>
public sealed class UIPropPageController : Behaviour
{
    public const string UseButtonPath = "ButtonUse";
    public const string AdsButtonPath = "ButtonADs";
    public const string ContentPath = "Scroll View/Viewport/Content";
    public const string TemplateName = "PropTemp";

    /// <summary>The price tag inside an item's lock mask (ours, so the grid shows what each locked item costs).</summary>
    public const string PriceTagPath = "LockMask/Price";

    public const string VideoPicture = "UI/Video";

    public GameUtil.DressType type;

    /// <summary>The use button's picture while it cannot be pressed.</summary>
    public Sprite? AdsStateSprite;

    public Button? useBtn;
    public Button? ADsBtn;
    public Image? useBtnImage;
    public Text? AdsDesText;
    public Text? goldCoinText;
    public Text? diamondText;
    public GridLayout? propContent;
    public Dictionary<string, SceneObject> propDict = new();
    public Dictionary<string, SceneObject?> propNewTipsDict = new();
    public Dictionary<string, SceneObject?> propUsedGoStateDict = new();
    public Dictionary<string, int> propSpandGoldCoinCountDict = new();
    public Dictionary<string, int> propSpandDiamondCountDict = new();
    public JsonValue? propData;
    public string currentPropID = string.Empty;
    public Sprite? normalSprite;

    // Per-item parts that only change look, found once when the grid is built.
    private readonly Dictionary<string, SceneObject?> lockMasks = new();
    private readonly Dictionary<string, Text?> priceTexts = new();

    /// <summary>The list key of this page, also the key under which needed video counts are looked up.</summary>
    public string PageName => Owner.Name;

    protected override void OnCreate()
    {
        GameUtil.ReadPropData();
        propData = GameUtil.PropData != null && GameUtil.PropData.TryGet(PageName, out JsonValue list) ? list : null;
        SceneObject? use = Owner.Find(UseButtonPath);
        useBtn = use?.GetComponent<Button>();
        useBtnImage = use?.GetComponent<Image>();
        AdsDesText = Owner.Find(UseButtonPath + "/Ads")?.GetComponent<Text>();
        goldCoinText = Owner.Find(UseButtonPath + "/GoldCoin")?.GetComponent<Text>();
        diamondText = Owner.Find(UseButtonPath + "/Diamond")?.GetComponent<Text>();
        ADsBtn = Owner.Find(AdsButtonPath)?.GetComponent<Button>();
        propContent = Owner.Find(ContentPath)?.GetComponent<GridLayout>();
        normalSprite = useBtnImage?.Sprite;
    }

    protected override void OnStart()
    {
        useBtn?.OnClick.AddListener(OnUseClick);
        ADsBtn?.OnClick.AddListener(OnAdsClick);
        InitPropData();
    }

    private static readonly EventHandlers<UIPropPageController> Events = new()
    {
        { GameUtil.EventType.WATCH_ADS_RESULT_AWARD_CLOTHING, static o => o.OnAwardClothing_UIPropPageController },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        ReflashShowState();
        currentPropID = GameUtil.GetPlayerDressID(type);
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    /// <summary>Builds the grid from the item list, saving first-met items' states from their unlock type.</summary>
    public void InitPropData()
    {
        if (propData == null || propContent == null) return;
        SceneObject? template = propContent.Owner.Find(TemplateName);
        if (template == null) return;
        template.SetActive(false);
        string worn = GameUtil.GetPlayerDressID(type);
        for (int i = 0; i < propData.Count; i++)
        {
            JsonValue record = propData[i];
            string id = record["ID"].ToString();
            if (propDict.ContainsKey(id)) continue;
            if (GameUtil.GetPropState(id) == GameUtil.PropStateType.None)
                GameUtil.SetPropState(id, (GameUtil.PropStateType)record["UnLockType"].ToInt());

            SceneObject item = Templates.Instantiate(template, propContent.Transform);
            Sprite? icon = GameUtil.GetPropTexture(id);
            SceneObject? image = item.Find("Image");
            if (icon != null && image != null)
            {
                Image? picture = image.GetComponent<Image>();
                if (picture != null) picture.Sprite = icon;
                image.SetActive(true);
            }
            item.Name = record["Name"].ToString();
            item.GetComponent<Button>()?.OnClick.AddListener(() => OnPropClick(id));

            SceneObject? lockMask = item.Find("LockMask");
            SceneObject? newTips = item.Find("NewTips");
            SceneObject? used = item.Find("Used");
            lockMask?.SetActive(GameUtil.GetPropState(id) != GameUtil.PropStateType.Unlock);
            newTips?.SetActive(GameUtil.GetPropNewState(id));
            used?.SetActive(id == worn);
            item.SetActive(true);

            propDict[id] = item;
            propNewTipsDict[id] = newTips;
            propUsedGoStateDict[id] = used;
            propSpandGoldCoinCountDict[id] = record["SpandGoldCoin"].ToInt();
            propSpandDiamondCountDict[id] = record["SpandDiamond"].ToInt();
            lockMasks[id] = lockMask;
            priceTexts[id] = item.Find(PriceTagPath + "/Text")?.GetComponent<Text>();
            SetPriceTagIcon(item, id);
            ShowPriceTag(id);
        }
        SetUseBtnState();
        if (string.IsNullOrEmpty(currentPropID)) AdsDesText?.Owner.SetActive(false);
        SetPropBtnContentSize();
    }

    /// <summary>Shows lock masks and new marks as the saved states have them now.</summary>
    public void ReflashShowState()
    {
        if (propData == null || propDict.Count == 0) return;
        for (int i = 0; i < propData.Count; i++)
        {
            string id = propData[i]["ID"].ToString();
            if (!propDict.ContainsKey(id)) continue;
            lockMasks[id]?.SetActive(GameUtil.GetPropState(id) != GameUtil.PropStateType.Unlock);
            propNewTipsDict[id]?.SetActive(GameUtil.GetPropNewState(id));
            ShowPriceTag(id);
        }
    }

    /// <summary>After the saved progress was deleted: fresh marks, and the selection on the default outfit.</summary>
    public void ResetShowState()
    {
        ReflashShowState();
        foreach (KeyValuePair<string, SceneObject?> used in propUsedGoStateDict)
        {
            string id = used.Key;
            bool isDefault = id == GameUtil.DefaultHeadPropID || id == GameUtil.DefaultBodyPropID || id == GameUtil.DefaultBackPropID;
            used.Value?.SetActive(isDefault);
        }
    }

    /// <summary>Selects the worn item again; the wardrobe panel calls it each time it opens.</summary>
    public void InitPropUsedState()
    {
        currentPropID = GameUtil.GetPlayerDressID(type);
        ShowUsedMarkOnly(currentPropID);
        SetUseBtnState();
        if (string.IsNullOrEmpty(currentPropID)) AdsDesText?.Owner.SetActive(false);
    }

    /// <summary>Selects <paramref name="propID"/>, sets the use area for its state and shows it on the runner.</summary>
    public void SetPropShowInfo(string propID, GameUtil.PropStateType propStateType)
    {
        currentPropID = propID;
        switch (propStateType)
        {
            case GameUtil.PropStateType.Unlock:
                SetUseBtnState();
                SetPropUsed();
                break;
            case GameUtil.PropStateType.WatchAds:
                ShowLook(pressable: false, ads: true, adsText: true, gold: false, diamond: false);
                ShowWatchedCount(GameUtil.GetPropWatchedAdsCount(propID));
                break;
            case GameUtil.PropStateType.SpandCoin:
                ShowLook(pressable: true, ads: false, adsText: false, gold: true, diamond: false);
                if (goldCoinText != null) goldCoinText.Value = PriceText(GoldPrice(propID));
                break;
            case GameUtil.PropStateType.SpandDiamond:
                ShowLook(pressable: true, ads: false, adsText: false, gold: false, diamond: true);
                if (diamondText != null) diamondText.Value = PriceText(DiamondPrice(propID));
                break;
        }
        SendUseProp(propID);
    }

    // The values of USE_PROP, kept: an item is tried on at every tap. The handlers read them during the send.
    private readonly object?[] usePropValues = new object?[3];
    private static readonly object Dance = true;

    /// <summary>Tells the runner to wear <paramref name="id"/> in this page's slot, with a little dance.</summary>
    private void SendUseProp(string id)
    {
        if (usePropValues[0] is not int slot || slot != (int)type) usePropValues[0] = (int)type;
        usePropValues[1] = id;
        usePropValues[2] = Dance;
        EventManager.SendMessage(GameUtil.EventType.USE_PROP, usePropValues!);
    }

    /// <summary>The Dressed look: nothing to press, "worn" on the button.</summary>
    public void SetUseBtnState()
    {
        ShowLook(pressable: false, ads: false, adsText: true, gold: false, diamond: false);
        if (AdsDesText != null) LanguageManager.SetText(AdsDesText, "Dressed");
    }

    /// <summary>Wears the selected item and saves it as the slot's item.</summary>
    public void SetPropUsed()
    {
        GameUtil.SetPlayerDressID(type, currentPropID);
        ShowUsedMarkOnly(currentPropID);
    }

    /// <summary>Makes the selected item owned, wears it and shows it on the runner.</summary>
    public void UnLockProp()
    {
        GameUtil.SetPropState(currentPropID, GameUtil.PropStateType.Unlock);
        if (lockMasks.TryGetValue(currentPropID, out SceneObject? mask)) mask?.SetActive(false);
        SetUseBtnState();
        SetPropUsed();
        SendUseProp(currentPropID);
    }

    /// <summary>Makes the grid content wide enough for its items in two rows.</summary>
    public void SetPropBtnContentSize()
    {
        if (propContent == null) return;
        RectTransform? rect = propContent.Owner.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.SetWidth(ContentWidth(propContent.CellSize.X, propContent.Spacing.X, propDict.Count));
    }

    /// <summary>Two rows: half a cell (with its spacing) per item, plus half a cell, so an odd count gets its last column.</summary>
    public static float ContentWidth(float cellWidth, float spacing, int items) => (cellWidth + spacing) * (items + 1) * 0.5f;

    public void OnAwardClothing_UIPropPageController(IReadOnlyList<object>? list)
    {
        // A video's reward counts toward the item it was watched for; one that is owned meanwhile gains nothing.
        if (string.IsNullOrEmpty(currentPropID) || GameUtil.GetPropState(currentPropID) != GameUtil.PropStateType.WatchAds) return;
        int watched = GameUtil.GetPropWatchedAdsCount(currentPropID) + 1;
        int needed = GameUtil.GetPropNeedWatchAdsCount(PageName, currentPropID);
        GameUtil.SetPropWatchedAdsCount(currentPropID, watched);
        if (watched < needed)
        {
            ShowWatchedCount(watched);
            ShowPriceTag(currentPropID);
            return;
        }
        UnLockProp();
        GameManager.AwardType = GameUtil.AwardType.WatchAdsGetCloth;
        GameManager.AwtchAdsAwardPropID = currentPropID;
        EventManager.SendMessage(GameUtil.EventType.SHOW_AWARD, null);
    }

    public int GoldPrice(string id) => propSpandGoldCoinCountDict.TryGetValue(id, out int price) ? price : 0;

    public int DiamondPrice(string id) => propSpandDiamondCountDict.TryGetValue(id, out int price) ? price : 0;

    private void OnPropClick(string id)
    {
        ScreenSound.Click();
        if (id == currentPropID) return;
        if (GameUtil.GetPropNewState(id))
        {
            GameUtil.SetPropNewState(id, 0);
            GameUtil.NewPropTipsCount -= 1;
            if (propNewTipsDict.TryGetValue(id, out SceneObject? mark)) mark?.SetActive(false);
        }
        ShowUsedMarkOnly(id);
        SetPropShowInfo(id, GameUtil.GetPropState(id));
    }

    private void OnUseClick()
    {
        ScreenSound.Click();
        switch (GameUtil.GetPropState(currentPropID))
        {
            case GameUtil.PropStateType.SpandCoin:
                int gold = GoldPrice(currentPropID);
                if (GameUtil.GoldCoinCount >= gold)
                {
                    GameUtil.GoldCoinCount -= gold;
                    UnLockProp();
                }
                else
                {
                    EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Clothing_GoldCoin_Shortage")]);
                }
                break;
            case GameUtil.PropStateType.SpandDiamond:
                int diamonds = DiamondPrice(currentPropID);
                if (GameUtil.DiamondCount >= diamonds)
                {
                    GameUtil.DiamondCount -= diamonds;
                    UnLockProp();
                }
                else
                {
                    EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Clothing_Diamond_Shortage")]);
                }
                break;
        }
    }

    private void OnAdsClick()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads != null && ads.GetRewardBasedVideoIsLoaded())
        {
            GameManager.WatchADsResultType = GameUtil.WatchADsResultType.AwardClothing;
            ads.ShowRewardBasedVideoAds();
            return;
        }
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, [LanguageManager.GetText("Wait_ADs_Loaded")]);
    }

    private void ShowUsedMarkOnly(string id)
    {
        foreach (KeyValuePair<string, SceneObject?> used in propUsedGoStateDict) used.Value?.SetActive(used.Key == id);
    }

    private void ShowLook(bool pressable, bool ads, bool adsText, bool gold, bool diamond)
    {
        if (useBtn != null) useBtn.Interactable = pressable;
        if (useBtnImage != null) useBtnImage.Sprite = pressable ? normalSprite : AdsStateSprite;
        ADsBtn?.Owner.SetActive(ads);
        AdsDesText?.Owner.SetActive(adsText);
        goldCoinText?.Owner.SetActive(gold);
        diamondText?.Owner.SetActive(diamond);
    }

    private void ShowWatchedCount(int watched)
    {
        if (AdsDesText == null) return;
        LanguageManager.SetText(AdsDesText, "Clothing_ADs", watched, GameUtil.GetPropNeedWatchAdsCount(PageName, currentPropID));
    }

    private static string PriceText(int price) => priceNumbers.Of(price);

    // The tags and the use button are written each time a page is shown: their numbers are made once.
    private static readonly NumberTexts plainNumbers = new(), priceNumbers = new("X ");
    private static readonly Dictionary<int, NumberTexts> watchedTexts = new();

    // "watched/needed", one set per number of videos an item needs.
    private static NumberTexts WatchedOf(int needed)
    {
        if (!watchedTexts.TryGetValue(needed, out NumberTexts? texts))
        {
            texts = new NumberTexts(suffix: "/" + needed.ToString(CultureInfo.InvariantCulture));
            watchedTexts[needed] = texts;
        }
        return texts;
    }

    // The tag shows the way to the item: its price in coins or diamonds, or the videos watched of those needed.
    private void SetPriceTagIcon(SceneObject item, string id)
    {
        Image? icon = item.Find(PriceTagPath + "/Icon")?.GetComponent<Image>();
        if (icon == null) return;
        icon.Sprite = GameUtil.GetPropState(id) switch
        {
            GameUtil.PropStateType.SpandCoin => ResourcesLoader.LoadSprite(UIResultPanel.GoldPicture),
            GameUtil.PropStateType.SpandDiamond => ResourcesLoader.LoadSprite(UIResultPanel.DiamondPicture),
            _ => ResourcesLoader.LoadSprite(VideoPicture),
        };
    }

    private void ShowPriceTag(string id)
    {
        if (!priceTexts.TryGetValue(id, out Text? text) || text == null) return;
        text.Value = GameUtil.GetPropState(id) switch
        {
            GameUtil.PropStateType.SpandCoin => plainNumbers.Of(GoldPrice(id)),
            GameUtil.PropStateType.SpandDiamond => plainNumbers.Of(DiamondPrice(id)),
            GameUtil.PropStateType.WatchAds => WatchedOf(GameUtil.GetPropNeedWatchAdsCount(PageName, id)).Of(GameUtil.GetPropWatchedAdsCount(id)),
            _ => string.Empty,
        };
    }
}
