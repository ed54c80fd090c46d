using System.Globalization;
using System.Numerics;
using System.Text;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Game.Economy;

/// <summary>
/// The play loop (managers, runner, roster) with the economy's panels, the ads manager over a stand-in service
/// that loads in one second, and the ad overlay, on a 540x960 window tapped by a scripted finger. Three
/// levels of three commuters each; level n pays a gold coefficient of 10n. English texts.
/// </summary>
public abstract class EconomyFixture : GameFixture
{
    protected EconomyFixture()
    {
        Finger = UseFinger();
        GameScene.RegisterAssets();
        GameUtil.LanguageIndex = 0;
        GameUtil.ConfigData = TestData.Json(TestData.Config);
        UseLevels(3);
        Sdk = new AdsStandInSdk(loadSeconds: 1f);
        AdsNetwork.Sdk = Sdk;
    }


    protected ManualInput Finger { get; }
    protected AdsStandInSdk Sdk { get; }
    protected SceneObject RevivePanel { get; private set; } = null!;
    protected SceneObject ResultPanel { get; private set; } = null!;
    protected SceneObject Overlay { get; private set; } = null!;
    protected PanelOpener Screens { get; private set; } = null!;

    protected static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game flow.");
    protected static AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("No ads manager.");
    protected UIRevivePanel Revive => RevivePanel.RequireComponent<UIRevivePanel>();
    protected UIResultPanel Result => ResultPanel.RequireComponent<UIResultPanel>();
    protected bool VideoOnScreen => Overlay.Find("Screen")!.ActiveInHierarchy && Sdk.ShowKind == AdsStandInShowKind.RewardedVideo;

    /// <summary><paramref name="count"/> levels of three commuters; level n has the gold coefficient 10n.</summary>
    protected static void UseLevels(int count)
    {
        var json = new StringBuilder("{");
        for (int n = 1; n <= count; n++)
        {
            if (n > 1) json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $$"""
                "Level{{n}}": { "NPC": [
                  { "Name": "A", "Position": [-4, 0, 12], "Rotation": [0, 0, 0] },
                  { "Name": "B", "Position": [4, 0, 15], "Rotation": [0, 0, 0] },
                  { "Name": "C", "Position": [-4, 0, 18], "Rotation": [0, 0, 0] } ],
                  "MinCommuterCount": 3, "Lane": {}, "SuccessAward": { "GoldCoefficient": {{10 * n}}, "DiamondCoefficient": 7 },
                  "GetNPCStepTips": [], "Obstacle": [] }
                """);
        }
        GameUtil.LevelData = JsonValue.Parse(json.Append('}').ToString(), "test levels");
        GameUtil.CurrentLevel = 1;
    }

    /// <summary>Builds the scene and runs its first frame; with <paramref name="loadAds"/> also until the ads have loaded.</summary>
    protected void StartScene(bool loadAds = true)
    {
        SceneManager.Register("Economy", scene =>
        {
            GameScene.BuildPlayLoop(scene);
            var ui = new SceneObject("UIMain");
            ui.AddComponent(new RectTransform());
            ui.AddComponent(new Canvas());
            RevivePanel = GameUi.BuildRevivePanel(ui);
            ResultPanel = GameUi.BuildResultPanel(ui);
            Screens = ui.AddComponent(new PanelOpener { Revive = RevivePanel, Result = ResultPanel });
            Overlay = GameUi.BuildAdsOverlay();
            new SceneObject("AdsManager").AddComponent(new AdsManager());
        });
        SceneManager.Load("Economy");
        Host.Step();
        if (loadAds) Host.RunFor(Sdk.LoadSeconds + 0.05f);
    }

    /// <summary>Starts the level and gathers <paramref name="joined"/> of its commuters.</summary>
    protected static void StartLevel(int joined)
    {
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
        Game.isHasInputValue = true;
        for (int i = 0; i < joined; i++) Game.AddNPC(Game.NPCOriginList[i]);
    }

    /// <summary>What the bus does when the runner arrives: judge the level, then settle it.</summary>
    protected void Settle(bool won)
    {
        Game.isGameComplete = true;
        Game.CurrentChallengeState = won;
        EventManager.SendMessage(GameUtil.EventType.GAME_SETTLEMENT);
        Host.Step();
    }

    /// <summary>The runner is lost with nobody to take over.</summary>
    protected void Fail()
    {
        Game.ClearNPCList();
        GameManager.originPlayer!.RequireComponent<Character>().PlayerDead();
        Host.Step();
    }

    /// <summary>A finger tap at the centre of the button, through the pointer system.</summary>
    protected void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.Owner.ActiveInHierarchy, button.Owner.Name + " is not shown");
        TapAt(button.Owner.RequireComponent<RectTransform>().ScreenCenter);
    }

    protected void TapAt(Vector2 screen)
    {
        Finger.PointerPosition = screen;
        Finger.PointerDown = true;
        Host.Step();
        Finger.PointerDown = false;
        Host.Step();
    }

    /// <summary>Watches the video on screen to its end and taps its close button.</summary>
    protected void WatchVideoAndClose()
    {
        Assert.True(VideoOnScreen);
        Host.RunFor(AdsStandInSdk.VideoSeconds + 0.05f);
        Tap(Overlay.RequireComponent<AdsStandInOverlay>().CloseButton);
        Host.Step();
    }

    protected static bool Shown(Button? button) => button != null && button.Owner.ActiveInHierarchy;

    protected static string TextAt(SceneObject root, string path) => root.Find(path)!.RequireComponent<Text>().Value;

}
