using LastBus.Engine.Assets;
using LastBus.Engine.Loop;

namespace LastBus.Engine.UI;

/// <summary>
/// What buttons, sliders and toggles share: whether the player may use it, and the tint its target graphic
/// takes while normal, pressed or disabled, faded over <see cref="FadeDuration"/>. It is not interactable when
/// <see cref="Interactable"/> is false or a <see cref="CanvasGroup"/> above it says so.
/// </summary>
public abstract class Selectable : Core.Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Color currentTint = Color.White;
    private bool pressed;

    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    private Graphic? Target => TargetGraphic ?? OwnerOrNull?.GetComponent<Image>();

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>How much the element shrinks (drawn only, around its pivot) while pressed; 1 keeps its size.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>The press shrink of this frame, for the renderer; eases towards its target with the tint.</summary>
    public float VisualScale { get; private set; } = 1f;

    /// <summary>Seconds a tint change takes; 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Whether the player can use it right now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Owner);

    /// <summary>A pointer is holding it down.</summary>
    public bool IsPressed => pressed && IsInteractable;

    public Color TargetTint => !IsInteractable ? DisabledColor : pressed ? PressedColor : NormalColor;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable) pressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e) => pressed = false;

    protected internal override void OnActivate()
    {
        currentTint = TargetTint;
        VisualScale = 1f;
        ApplyTint();
    }

    protected internal override void OnDeactivate()
    {
        pressed = false;
        currentTint = TargetTint;
        VisualScale = 1f;
        ApplyTint();
    }

    protected internal override void OnFrame()
    {
        float step = FadeDuration <= 0f ? 1f : Time.DeltaTime / FadeDuration;
        float scaleTarget = IsPressed ? PressedScale : 1f;
        if (VisualScale != scaleTarget) VisualScale = Toward(VisualScale, scaleTarget, step * MathF.Max(0.01f, MathF.Abs(1f - PressedScale)));
        Color target = TargetTint;
        if (currentTint == target) return;
        currentTint = step >= 1f ? target : new Color(Toward(currentTint.R, target.R, step), Toward(currentTint.G, target.G, step),
            Toward(currentTint.B, target.B, step), Toward(currentTint.A, target.A, step));
        ApplyTint();
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private void ApplyTint()
    {
        if (Target is Graphic g) g.Tint = currentTint;
    }
}
