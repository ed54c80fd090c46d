using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// What the splash shows and when it ends: the logo springs in, the bar fills with the time shown and the
/// game scene's load, and after <see cref="showTime"/> seconds the splash lets the game scene in.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public Splash? splash;
    public RectTransform? logo;
    public Slider? bar;

    /// <summary>Seconds the logo stays before the game scene is let in.</summary>
    public float showTime = 1.0f;

    /// <summary>Seconds the logo takes to spring to its size.</summary>
    public float popTime = 0.4f;

    private float elapsed;
    private bool turned;

    public float Elapsed => elapsed;

    protected override void OnActivate()
    {
        Apply();
    }

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        Apply();
        if (turned || elapsed < showTime || splash == null) return;
        turned = true;
        splash.TurnScene();
    }

    private void Apply()
    {
        if (logo != null) logo.Scale = 0.6f + 0.4f * UIEase.BackOut(popTime <= 0f ? 1f : elapsed / popTime);
        if (bar == null) return;
        float shown = showTime <= 0f ? 1f : elapsed / showTime;
        // The bar never runs ahead of the load itself: a slow machine shows it waiting near the end.
        float loaded = splash?.async == null ? 0f : splash.async.IsDone ? 1f : splash.async.Progress / 0.9f;
        bar.Value = MathF.Min(shown, MathF.Max(loaded, 0.05f));
    }
}
