namespace LastBus.Game;

/// <summary>Easing curves for the screens' little motions.</summary>
public static class UIEase
{
    /// <summary>From 0 to 1, overshooting by about a tenth before it settles: things that spring into place.</summary>
    public static float BackOut(float t)
    {
        if (t >= 1f) return 1f;
        if (t <= 0f) return 0f;
        const float c1 = 1.9f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
