/*
 * Shows the current level and the one after it between runs, and turns button presses into events
 * for other code to act on. OnCreate looks up the display elements, OnActivate refills them at
 * every showing, and OnStart wires the buttons and their captions. A child that is not found
 * leaves its field null, and the code using it skips it. The panel opens no other screen itself:
 * each handler plays the click and sends a message through EventManager.
 */
using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The screen between levels: the level about to be played and the next one, and the five buttons (start,
/// shop, wardrobe, ad-free offer, settings). Each button only clicks and sends its event; a mark on the
/// wardrobe button says won items are waiting to be looked at.
/// </summary>
public sealed class UIHomePanel : Behaviour
{
    public Button? startGameBtn;
    public Button? shopBtn;
    public Button? clothingBtn;
    public Button? noAdsBtn;
    public Button? settingBtn;
    public Slider? levelSilder;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public SceneObject? newPropTipsGo;

    protected override void OnCreate()
    {
        SceneObject? slider = Owner.Find("LevelSlider");
        levelSilder = slider?.GetComponent<Slider>();
        currentLevelText = slider?.Find("CurrentLevel/Text")?.GetComponent<Text>();
        nextLevelText = slider?.Find("NextLevel/Text")?.GetComponent<Text>();
        newPropTipsGo = Owner.Find("ButtonClothing/NewTips");
    }

    /// <summary>
    /// Level and prize mark are read again at each showing, so a level won meanwhile appears: at
    /// level 6 the bar's ends read 6 and 7, with the slider at 0. The mark is hidden when the count
    /// is 0.
    /// </summary>
    protected override void OnActivate()
    {
        if (levelSilder != null) levelSilder.Value = 0f;
        int level = GameUtil.CurrentLevel;
        if (currentLevelText != null) currentLevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        newPropTipsGo?.SetActive(GameUtil.NewPropTipsCount > 0);
    }

    protected override void OnStart()
    {
        startGameBtn = Attach("ButtonStartGame", OnStartGameClick);
        shopBtn = Attach("ButtonShop", OnShopClick);
        clothingBtn = Attach("ButtonClothing", OnClothingClick);
        noAdsBtn = Attach("ButtonNOAds", OnNoAdsClick);
        settingBtn = Attach("ButtonSetting", OnSettingClick);
        SetLabel(startGameBtn, "Start");
        SetLabel(shopBtn, "Shop");
        SetLabel(clothingBtn, "Clothing");
    }

    /// <summary>
    /// Returns null when the path or its Button is missing; that button then gets no listener, and
    /// SetLabel accepts the null.
    /// </summary>
    private Button? Attach(string path, Action onClick)
    {
        Button? button = Owner.Find(path)?.GetComponent<Button>();
        button?.OnClick.AddListener(onClick);
        return button;
    }

    private static void SetLabel(Button? button, string key)
    {
        Text? label = button?.Owner.Find("Text")?.GetComponent<Text>();
        if (label != null) LanguageManager.SetText(label, key);
    }

    /// <summary>
    /// GAME_START goes out before UPDATE_CHICK_POINT, so keep that order for the listeners. The
    /// level is read after both messages; at level 6 the logged name is "Level 6".
    /// </summary>
    public void OnStartGameClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.GAME_START, null);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT, null);
        GameAnalyticManager.LogEventLevelStart("Level " + GameUtil.CurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void OnShopClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.SHOW_SHOP, null);
        GameAnalyticManager.LogEventFunction("Open Shop");
    }

    /// <summary>
    /// Unlike the other buttons' messages, this one carries an argument: the panel's own object, as
    /// the list's single item.
    /// </summary>
    public void OnClothingClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.SHOW_CLOTHING, [Owner]);
        GameAnalyticManager.LogEventFunction("Open Clothing");
    }

    public void OnNoAdsClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.SHOW_NOADS, null);
    }

    public void OnSettingClick()
    {
        ScreenSound.Click();
        EventManager.SendMessage(GameUtil.EventType.SHOW_SETTING, null);
    }
}
