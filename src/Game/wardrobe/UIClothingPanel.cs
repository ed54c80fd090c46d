using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Services;

namespace LastBus.Game;

/// <summary>
/// The wardrobe screen: three tabs (head, body, back), each showing its page of items, and on every opening
/// the pages' selection back on the worn items. The tab on show is white, the others a greyish blue. The
/// phone's back key leaves it like the back button, unless something lies over it (a video, an award).
/// </summary>
public sealed class UIClothingPanel : Behaviour
{
    public const string ButtonsPath = "ClothingPanelBG/Buttons/";
    public const string PagesPath = "ClothingPanelBG/ClothingPages/";

    public Button? headBtn;
    public Button? bodyBtn;
    public Button? backBtn;
    public Image? headBtnImage;
    public Image? bodyBtnImage;
    public Image? backBtnImage;
    public SceneObject? headPageGo;
    public SceneObject? bodyPageGo;
    public SceneObject? backPagGo;
    public List<SceneObject> pageList = new();
    public List<UIPropPageController> propPageControllerList = new();
    public List<Image> itmeBtnImageList = new();

    /// <summary>Colour of the tabs not on show.</summary>
    public Color color = new(0.4448202f, 0.5256033f, 0.6415094f, 1f);

    protected override void OnStart()
    {
        headBtn = Owner.Find(ButtonsPath + "ButtonHead")?.GetComponent<Button>();
        bodyBtn = Owner.Find(ButtonsPath + "ButtonBody")?.GetComponent<Button>();
        backBtn = Owner.Find(ButtonsPath + "ButtonBack")?.GetComponent<Button>();
        headBtnImage = headBtn?.Owner.GetComponent<Image>();
        bodyBtnImage = bodyBtn?.Owner.GetComponent<Image>();
        backBtnImage = backBtn?.Owner.GetComponent<Image>();
        headPageGo = Owner.Find(PagesPath + nameof(GameUtil.DressType.Head));
        bodyPageGo = Owner.Find(PagesPath + nameof(GameUtil.DressType.Body));
        backPagGo = Owner.Find(PagesPath + nameof(GameUtil.DressType.Back));

        headBtn?.OnClick.AddListener(() => OnTabClick(headPageGo, headBtnImage));
        bodyBtn?.OnClick.AddListener(() => OnTabClick(bodyPageGo, bodyBtnImage));
        backBtn?.OnClick.AddListener(() => OnTabClick(backPagGo, backBtnImage));

        pageList.Clear();
        propPageControllerList.Clear();
        itmeBtnImageList.Clear();
        Add(headPageGo, headBtnImage);
        Add(bodyPageGo, bodyBtnImage);
        Add(backPagGo, backBtnImage);

        SetLabel(headBtn, "Clothing_Head");
        SetLabel(bodyBtn, "Clothing_Body");
        SetLabel(backBtn, "Clothing_Back");
    }

    // The first opening finds the list still empty: the pages then set themselves up as they build their grids.
    protected override void OnActivate()
    {
        for (int i = 0; i < propPageControllerList.Count; i++) propPageControllerList[i].InitPropUsedState();
    }

    /// <summary>Shows one page alone and paints its tab white, the others in <see cref="color"/>.</summary>
    public void ShowPage(SceneObject? page, Image? btnImage)
    {
        for (int i = 0; i < pageList.Count; i++) pageList[i].SetActive(false);
        for (int i = 0; i < itmeBtnImageList.Count; i++) itmeBtnImageList[i].Color = color;
        page?.SetActive(true);
        if (btnImage != null) btnImage.Color = Color.White;
    }

    private void OnTabClick(SceneObject? page, Image? btnImage)
    {
        ScreenSound.Click();
        ShowPage(page, btnImage);
    }

    private void Add(SceneObject? page, Image? tab)
    {
        if (page != null)
        {
            pageList.Add(page);
            UIPropPageController? controller = page.GetComponent<UIPropPageController>();
            if (controller != null) propPageControllerList.Add(controller);
        }
        if (tab != null) itmeBtnImageList.Add(tab);
    }

    private static void SetLabel(Button? tab, string key)
    {
        Text? label = tab?.Owner.Find("Text")?.GetComponent<Text>();
        if (label != null) LanguageManager.SetText(label, key);
    }
}
