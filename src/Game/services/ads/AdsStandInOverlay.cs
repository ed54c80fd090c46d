using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Game.Services.Ads;

/// <summary>
/// Draws what the stand-in advertising service has on screen, the way a phone's ad service covers the game:
/// a full-screen ad marked "Advertisement"; a rewarded video shows its seconds on a ring and a progress bar and
/// offers its close button only when it ended; an interstitial offers it at once. The back key closes an ad
/// early, which pays no reward. A loaded banner sits in its strip. The overlay lies on a canvas above the game's,
/// so the game under it takes no taps.
/// </summary>
public sealed class AdsStandInOverlay : Behaviour
{
    private static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5"];

    private SceneObject? screen;
    private SceneObject? countdown;
    private SceneObject? progress;
    private SceneObject? bannerBottom;
    private SceneObject? bannerTop;
    private Image? ring;
    private Text? secondsText;
    private Image? progressFill;
    private RectTransform? hero;
    private Button? closeButton;
    private Image? creativeCard;
    private Image? heroImage;
    private int shownSeconds = -1;
    private AdsStandInShowKind shownKind;

    // The two kinds carry different creatives, as two advertisers' ads would.
    private static readonly Engine.Assets.Color VideoCard = Engine.Assets.Color.FromHex("#5B3FD9");
    private static readonly Engine.Assets.Color InterstitialCard = Engine.Assets.Color.FromHex("#0F9D8A");

    /// <summary>The hero pictures of the video's and the interstitial's creative.</summary>
    public Engine.Assets.Sprite? VideoHero { get; set; }
    public Engine.Assets.Sprite? InterstitialHero { get; set; }

    /// <summary>The service drawn; the one the ad network uses unless set.</summary>
    public AdsStandInSdk? Sdk { get; set; }

    public Button? CloseButton => closeButton;

    private AdsStandInSdk? Service => Sdk ?? AdsNetwork.StandIn;

    protected override void OnCreate()
    {
        screen = Owner.Find("Screen");
        countdown = Owner.Find("Screen/TopBar/Countdown");
        progress = Owner.Find("Screen/Progress");
        bannerBottom = Owner.Find("BannerBottom");
        bannerTop = Owner.Find("BannerTop");
        ring = Owner.Find("Screen/TopBar/Countdown/Ring")?.GetComponent<Image>();
        secondsText = Owner.Find("Screen/TopBar/Countdown/Seconds")?.GetComponent<Text>();
        progressFill = Owner.Find("Screen/Progress/Fill")?.GetComponent<Image>();
        hero = Owner.Find("Screen/Creative/Hero")?.GetComponent<RectTransform>();
        heroImage = hero?.Owner.GetComponent<Image>();
        creativeCard = Owner.Find("Screen/Creative")?.GetComponent<Image>();
        closeButton = Owner.Find("Screen/TopBar/CloseButton")?.GetComponent<Button>();
        closeButton?.OnClick.AddListener(OnCloseClick);
        Refresh();
    }

    protected override void OnFrame()
    {
        AdsStandInSdk? sdk = Service;
        if (sdk != null && sdk.ShowKind != AdsStandInShowKind.None && EngineInput.BackKeyDown) sdk.Close();
        Refresh();
    }

    private void OnCloseClick()
    {
        AdsStandInSdk? sdk = Service;
        if (sdk != null && sdk.CanClose) sdk.Close();
    }

    private void Refresh()
    {
        AdsStandInSdk? sdk = Service;
        AdsStandInShowKind kind = sdk?.ShowKind ?? AdsStandInShowKind.None;
        Show(screen, kind != AdsStandInShowKind.None);
        AdsStandInBanner? banner = sdk?.ShownBanner;
        Show(bannerBottom, banner != null && banner.Position == AdsBannerPosition.Bottom);
        Show(bannerTop, banner != null && banner.Position == AdsBannerPosition.Top);
        if (sdk == null || kind == AdsStandInShowKind.None)
        {
            shownSeconds = -1;
            shownKind = AdsStandInShowKind.None;
            return;
        }

        bool video = kind == AdsStandInShowKind.RewardedVideo;
        if (kind != shownKind)
        {
            shownKind = kind;
            if (creativeCard != null) creativeCard.Color = video ? VideoCard : InterstitialCard;
            if (heroImage != null) heroImage.Sprite = video ? VideoHero ?? heroImage.Sprite : InterstitialHero ?? heroImage.Sprite;
        }
        Show(progress, video);
        Show(countdown, !sdk.CanClose);
        Show(closeButton?.Owner, sdk.CanClose);
        if (video)
        {
            float played = MathF.Min(sdk.ShowElapsed / AdsStandInSdk.VideoSeconds, 1f);
            if (progressFill != null) progressFill.FillAmount = played;
            if (ring != null) ring.FillAmount = 1f - played;
            int left = sdk.VideoSecondsLeft;
            if (left != shownSeconds && secondsText != null)
            {
                secondsText.Value = (uint)left < (uint)Seconds.Length ? Seconds[left] : "";
                shownSeconds = left;
            }
        }
        if (hero != null)
        {
            float s = 1f + 0.06f * MathF.Sin(sdk.ShowElapsed * 5f);
            hero.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
