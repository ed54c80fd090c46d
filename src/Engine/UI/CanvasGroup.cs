using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>Fades and locks a whole branch of the UI: its alpha multiplies everything below it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = value < 0f ? 0f : (value > 1f ? 1f : value);
    }

    /// <summary>False makes every button, slider and toggle below it ignore the player.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through everything below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every group on or above <paramref name="obj"/> is interactable.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    /// <summary>The product of the group alphas on and above <paramref name="obj"/>.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        float a = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<CanvasGroup>() is { } g) a *= g.alpha;
        return a;
    }
}
