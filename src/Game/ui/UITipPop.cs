/*
 * Derives a tip's scale and opacity from its age alone: activation resets the age, and each frame
 * adds its time and applies both again.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>The short life of a praise tip: it springs up, holds, and fades away before it is removed.</summary>
public sealed class UITipPop : Behaviour
{
    public float popTime = 0.18f;
    public float fadeTime = 0.25f;
    public float lifetime = UIGetNPCTipsPanel.TipLifetime;

    private RectTransform? rect;
    private CanvasGroup? group;
    private float age;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>();
    }

    protected override void OnActivate()
    {
        age = 0f;
        // Applied at once, so a reused tip does not keep its last faded look until the next frame.
        Apply();
    }

    protected override void OnFrame()
    {
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        // A popTime of zero or less counts as finished, which avoids dividing by zero.
        if (rect != null) rect.Scale = 0.3f + 0.7f * UIEase.BackOut(popTime <= 0f ? 1f : age / popTime);
        if (group == null) return;
        float fadeStart = lifetime - fadeTime;
        group.Alpha = age <= fadeStart ? 1f : 1f - (age - fadeStart) / fadeTime;
    }
}
