using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>
/// The root of a screen UI, laid out on a portrait reference of 1080x1920 units. Scaling rule ("expand"): the
/// scale factor is the smaller of window width / 1080 and window height / 1920, so the whole reference area
/// always fits on screen; the canvas is the window divided by that factor, so it is 1080 wide and 1920 high or
/// more, and elements anchored to the edges follow the real edges. A phone-shaped window shows the reference
/// exactly; a wider window adds room at the sides, a taller one above and below.
/// Canvas units have y upwards with the origin at the lower-left corner; window pixels have y downwards.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    private static readonly List<Canvas> live = new();
    private Vector2 screenSize = Input.Input.State.ScreenSize;
    private int sortOrder;
    private int liveSerial;
    private static int serialCounter;

    static Canvas()
    {
        Runtime.OnReset(static () => live.Clear());
    }

    /// <summary>The design resolution the layouts are made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = ReferenceSize;

    /// <summary>Canvases with a higher order are drawn later, so on top, and get pointer events first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            Resort();
        }
    }

    /// <summary>The live root canvases, bottom to top.</summary>
    public static IReadOnlyList<Canvas> Live => live;

    /// <summary>The window size in pixels that this canvas is laid out for.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set => screenSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => screenSize / ScaleFactor;

    /// <summary>True when no ancestor carries a canvas; a canvas inside another is part of the outer one.</summary>
    public bool IsRoot
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public UiFrame RootFrame => UiFrame.Root(Size);

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = ScaleFactor;
        return new Vector2(screen.X / k, (screenSize.Y - screen.Y) / k);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = ScaleFactor;
        return new Vector2(canvas.X * k, screenSize.Y - canvas.Y * k);
    }

    /// <summary>A movement in window pixels (y down) as canvas units (y up).</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 delta)
    {
        float k = ScaleFactor;
        return new Vector2(delta.X / k, -delta.Y / k);
    }

    /// <summary>The outermost canvas above or on <paramref name="obj"/>.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            Canvas? c = t.Owner.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    internal override void AttachToLiveScene()
    {
        EventSystem.EnsureInstalled();
        if (live.Contains(this)) return;
        liveSerial = ++serialCounter;
        screenSize = Input.Input.State.ScreenSize;
        live.Add(this);
        Resort();
    }

    internal override void DetachFromLiveScene() => live.Remove(this);

    private static void Resort()
    {
        // Insertion sort: a handful of canvases, stable, no allocation.
        for (int i = 1; i < live.Count; i++)
        {
            Canvas c = live[i];
            int j = i - 1;
            while (j >= 0 && Later(live[j], c))
            {
                live[j + 1] = live[j];
                j--;
            }
            live[j + 1] = c;
        }
    }

    private static bool Later(Canvas a, Canvas b) => a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.liveSerial > b.liveSerial;
}
