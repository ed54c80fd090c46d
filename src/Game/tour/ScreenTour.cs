using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Game.Data;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Game.Tour;

/// <summary>
/// Walks every step of the tour in every offered language, one frame at a time: before each step it goes back
/// to the home screen, then brings the step's screen up, waits as the step asks, and hands the settled screen
/// to <c>onShot</c> (which saves a picture, or checks the texts). Call <see cref="AfterFrame"/> once after every
/// frame until <see cref="Done"/>.
/// </summary>
public sealed class ScreenTour
{
    private readonly IReadOnlyList<TourStep> steps;
    private readonly Action<TourShot> onShot;
    private readonly List<LanguageType> languages;
    private readonly bool music, effects, vibration;
    private int language = -1, step = -1;
    private IEnumerator<float>? showing;
    private double waitUntil;

    public ScreenTour(IReadOnlyList<TourStep> steps, Action<TourShot> onShot)
    {
        this.steps = steps;
        this.onShot = onShot;
        languages = GameUtil.GetLanguageCountry();
        (music, effects, vibration) = (GameUtil.MusicState, GameUtil.EffectState, GameUtil.VibrationState);
    }

    public bool Done { get; private set; }

    /// <summary>The steps passed over because the game has no such panel.</summary>
    public List<string> Skipped { get; } = new();

    /// <summary>Pictures taken so far.</summary>
    public int Shots { get; private set; }

    public void AfterFrame()
    {
        if (Done) return;
        double now = Runtime.Loop.Time;
        if (now < waitUntil) return;
        if (showing == null && !Next()) return;
        if (showing!.MoveNext())
        {
            waitUntil = now + showing.Current;
            return;
        }
        showing.Dispose();
        showing = null;
        LanguageType l = languages[language];
        onShot(new TourShot(steps[step].Name, language, Culture(l)));
        Shots++;
    }

    /// <summary>Moves on to the next step (and language), back on the home screen; false when the tour is over.</summary>
    private bool Next()
    {
        while (true)
        {
            if (language < 0 || ++step >= steps.Count)
            {
                if (++language >= languages.Count)
                {
                    BackHome();
                    Done = true;
                    return false;
                }
                step = 0;
                ChooseLanguage(language);
            }
            TourStep s = steps[step];
            if (s.Needs != null && !HasPanel(s.Needs))
            {
                if (language == 0) Skipped.Add(s.Name);
                continue;
            }
            BackHome();
            showing = s.Show().GetEnumerator();
            return true;
        }
    }

    /// <summary>Chooses a language the way the language list does.</summary>
    private static void ChooseLanguage(int index)
    {
        if (GameUtil.LanguageIndex == index) return;
        GameUtil.LanguageIndex = index;
        EventManager.SendMessage(GameUtil.EventType.SETTING_CHANGE_LANGUAGE, null);
        LanguageManager.RefreshLanguage();
    }

    /// <summary>
    /// Closes whatever is open and shows the home screen, as if the player had just come back to it, with the
    /// switches as they were when the tour began.
    /// </summary>
    private void BackHome()
    {
        if (GameUtil.MusicState != music) AudioManager.Instance?.ChangeBGMState(music);
        (GameUtil.MusicState, GameUtil.EffectState, GameUtil.VibrationState) = (music, effects, vibration);
        AdsNetwork.StandIn?.Close();
        UIMain? screens = SceneManager.Active.FindComponent<UIMain>();
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART, null);
        if (screens == null) return;
        screens.settigPanel?.Find("LanguageSelectedPanel")?.SetActive(false);
        screens.settigPanel?.Find("DeleteDataPanel")?.SetActive(false);
        screens.LoadingPanel?.SetActive(false);
        screens.awardPanel?.SetActive(false);
        screens.tipsPanel?.SetActive(false);
        screens.ShopGuidancePanel?.SetActive(false);
        // The tour decides when an interstitial shows, not the pacing of returns to the home screen.
        screens.showInterstitialAdsTimes = 0;
    }

    private static bool HasPanel(Func<UIMain, object?> needs)
    {
        UIMain? screens = SceneManager.Active.FindComponent<UIMain>();
        return screens != null && needs(screens) != null;
    }

    private static string Culture(LanguageType l)
    {
        JsonValue record = GameUtil.LanguageData![l.id];
        return record.TryGet(LanguageKeys.CultureMember, out JsonValue c) ? c.ToString() : l.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
