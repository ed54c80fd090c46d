using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game.Autoplay;

/// <summary>
/// The bot's hand on the screens: it finds a button by its name among the canvases, looks whether it is the
/// thing on top at its centre (shown, not covered), and taps it there with the finger. On the home screen it
/// presses Start; on the result it takes the reward, now and then tripled by a video first; on the revive offer
/// it revives by video or lets the offer run out; an advertisement is closed once it can be.
/// </summary>
public sealed class ScreenDriver
{
    public const string StartButton = "ButtonStartGame";
    public const string ReceiveButton = "ButtonReceive";
    public const string ReceiveTripledButton = "ButtonReceiveTimesReward";
    public const string TripleButton = "ButtonRewardTimes";
    public const string BackButton = "ButtonFailed";
    public const string ReviveByVideoButton = "ButtonFree";
    public const string CloseAdButton = "CloseButton";

    /// <summary>How often the bot watches a video to triple a reward, and revives by video when it can.</summary>
    public const double TripleChance = 0.35, ReviveChance = 0.7;

    /// <summary>A panel is looked at this long before its buttons are pressed; taps are this far apart.</summary>
    public const double LookAtPanel = 0.5, BetweenTaps = 0.4;

    private readonly Finger finger;
    private readonly Random random;
    private readonly WardrobeVisit wardrobe;
    private readonly ShopDriver shop;
    private readonly Dictionary<string, SceneObject?> found = new(8);
    private readonly Dictionary<string, double> shownSince = new(8);
    private readonly Queue<string> errand = new();
    private double errandWaitSince = double.NaN;
    private bool lookAfresh;
    private BotPhase decidedFor = BotPhase.Playing;
    private bool wantsTriple, wantsRevive;
    private double lastTap = double.NegativeInfinity;

    public ScreenDriver(Finger finger, Random random)
    {
        this.finger = finger;
        this.random = random;
        wardrobe = new WardrobeVisit(this, finger, random);
        shop = new ShopDriver(this, finger);
    }

    /// <summary>Starts and stops noticing the won levels after which the bot may go to the wardrobe.</summary>
    public void Attach() => wardrobe.Attach();

    public void Detach() => wardrobe.Detach();

    /// <summary>True when the game has a home screen with a start button to press.</summary>
    public bool HasHomeScreen => Find(StartButton) != null;

    /// <summary>Presses what the screen asks for in this phase; true when the finger is taken by it.</summary>
    public bool Press(BotPhase phase, double inPhase)
    {
        if (phase != decidedFor)
        {
            decidedFor = phase;
            wantsTriple = random.NextDouble() < TripleChance;
            wantsRevive = random.NextDouble() < ReviveChance;
        }
        if (finger.IsBusy) return true;
        double now = Engine.Runtime.Loop.Time;
        bool ready = now - lastTap >= BetweenTaps;
        if (ready && TryTap(CloseAdButton, now)) return true;
        if (phase == BotPhase.Playing || phase == BotPhase.Boarding) return false;
        switch (phase)
        {
            case BotPhase.WaitingToStart:
                if (wardrobe.Busy) return wardrobe.Press(now);
                if (!ready) return Shown(StartButton, now);
                if (lookAfresh)
                {
                    // Back on the home screen after an errand, the bot looks at all its buttons anew, as when it arrives.
                    lookAfresh = false;
                    shownSince.Clear();
                }
                return FollowGuidance(now) || RunErrand(now) || shop.Press(now, ready) || wardrobe.Press(now) || TryTap(StartButton, now) || UncoverStart(now);
            case BotPhase.Result:
                if (!ready) return true;
                return TryTap(ReceiveTripledButton, now)
                    || (wantsTriple && TryTap(TripleButton, now))
                    || TryTap(ReceiveButton, now)
                    || TryTap(BackButton, now)
                    || Shown(TripleButton, now);
            case BotPhase.Fallen:
                if (ready && wantsRevive) TryTap(ReviveByVideoButton, now);
                return true;
        }
        return false;
    }

    /// <summary>Seconds an errand waits for its next button to show before it is given up.</summary>
    public const double ErrandPatience = 5;

    /// <summary>True while taps queued with <see cref="Queue"/> wait to be made.</summary>
    public bool HasErrand => errand.Count > 0;

    /// <summary>
    /// Queues taps to make on the home screen before the next level is started, each by its path under the UI
    /// root ("SettingPanel/Music/Button"), in order, each once it is shown and on top.
    /// </summary>
    public void Queue(IEnumerable<string> paths)
    {
        foreach (string p in paths) errand.Enqueue(p);
    }

    private bool RunErrand(double now)
    {
        if (errand.Count == 0) return false;
        string path = errand.Peek();
        SceneObject? target = SceneManager.Find(GameUi.RootName)?.Find(path);
        if (double.IsNaN(errandWaitSince)) errandWaitSince = now;
        if (!TryTap(target, path, now))
        {
            // A button that never shows (one language only, a screen not built) ends the errand.
            if (now - errandWaitSince > ErrandPatience)
            {
                errand.Clear();
                errandWaitSince = double.NaN;
            }
            return errand.Count > 0;
        }
        errand.Dequeue();
        errandWaitSince = double.NaN;
        lookAfresh = errand.Count == 0;
        return true;
    }

    private bool TryTap(string name, double now) => TryTap(Find(name), name, now);

    /// <summary>Taps a button found by the caller (<paramref name="key"/> names it for the look before the tap).</summary>
    internal bool TryTap(SceneObject? button, string key, double now)
    {
        if (!OnTop(button, key, now, out Vector2 at)) return false;
        finger.Tap(at);
        lastTap = now;
        shownSince.Remove(key);
        return true;
    }

    /// <summary>True when the last tap is long enough ago for the next.</summary>
    public bool ReadyToTap(double now) => now - lastTap >= BetweenTaps;

    /// <summary>A button by its path under the screens' root, shown or not.</summary>
    public static SceneObject? OnScreen(string path) => SceneManager.Find(GameUi.RootName)?.Find(path);

    /// <summary>Whether the button is shown and can be pressed, covered or not.</summary>
    internal static bool IsPressable(SceneObject? button) => IsShown(button);

    private bool Shown(string name, double now) => OnTop(name, now, out _) || IsShown(Find(name));

    /// <summary>The shop guidance covers the home screen until its button is pressed, as a player would.</summary>
    private bool FollowGuidance(double now)
    {
        SceneObject? button = SceneManager.Find("ShopGuidancePanel")?.Find("ButtonShop");
        if (button == null || !IsShown(button)) return false;
        RectTransform? rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        Vector2 at = rect.ScreenCenter;
        if (EventSystem.FindHandler<IPointerClickHandler>(EventSystem.Current.Raycast(at)) != button) return false;
        if (!LookedAtLongEnough("ShopGuidancePanel/ButtonShop", now)) return true;
        finger.Tap(at);
        lastTap = now;
        shownSince.Remove("ShopGuidancePanel/ButtonShop");
        return true;
    }

    /// <summary>A one-time overlay over the home screen (a guidance) is tapped away when it covers Start.</summary>
    private bool UncoverStart(double now)
    {
        SceneObject? start = Find(StartButton);
        if (start == null || !IsShown(start)) return false;
        RectTransform? rect = start.GetComponent<RectTransform>();
        if (rect == null) return false;
        SceneObject? top = EventSystem.FindHandler<IPointerClickHandler>(EventSystem.Current.Raycast(rect.ScreenCenter));
        if (top == null || top == start) return false;
        RectTransform? cover = top.GetComponent<RectTransform>();
        if (cover == null || !LookedAtLongEnough(top.Name, now)) return true;
        finger.Tap(cover.ScreenCenter);
        lastTap = now;
        return true;
    }

    /// <summary>The button is shown, can be pressed, is the top-most thing at its centre, and was seen a moment ago.</summary>
    private bool OnTop(string name, double now, out Vector2 at) => OnTop(Find(name), name, now, out at);

    private bool OnTop(SceneObject? button, string name, double now, out Vector2 at)
    {
        at = default;
        if (button == null || !IsShown(button))
        {
            shownSince.Remove(name);
            return false;
        }
        RectTransform? rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        at = rect.ScreenCenter;
        SceneObject? hit = EventSystem.FindHandler<IPointerClickHandler>(EventSystem.Current.Raycast(at));
        if (hit != button) return false;
        return LookedAtLongEnough(name, now);
    }

    private bool LookedAtLongEnough(string name, double now)
    {
        if (!shownSince.TryGetValue(name, out double since))
        {
            shownSince[name] = now;
            return false;
        }
        return now - since >= LookAtPanel;
    }

    /// <summary>Whether a tap at the element's centre would reach it (shown, not covered, not scrolled out of view).</summary>
    public static bool ReachableAtCentre(SceneObject? o)
    {
        if (!IsShown(o)) return false;
        RectTransform? rect = o!.GetComponent<RectTransform>();
        return rect != null && EventSystem.FindHandler<IPointerClickHandler>(EventSystem.Current.Raycast(rect.ScreenCenter)) == o;
    }

    /// <summary>Shown and pressable.</summary>
    public static bool IsShown(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return false;
        Selectable? b = o.GetComponent<Selectable>();
        return b != null && b.IsInteractable;
    }

    /// <summary>Whether any canvas holds a button of this name, shown or not.</summary>
    public static bool SceneHasButton(string name)
    {
        IReadOnlyList<Canvas> canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count; i++)
            if (FindBelow(canvases[i].Owner, name) != null) return true;
        return false;
    }

    private SceneObject? Find(string name)
    {
        if (found.TryGetValue(name, out SceneObject? o) && o != null && !o.IsDestroyed) return o;
        o = null;
        IReadOnlyList<Canvas> canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count && o == null; i++) o = FindBelow(canvases[i].Owner, name);
        found[name] = o;
        return o;
    }

    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        if (root.Name == name && root.GetComponent<Button>() != null) return root;
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? hit = FindBelow(t.GetChild(i).Owner, name);
            if (hit != null) return hit;
        }
        return null;
    }
}
