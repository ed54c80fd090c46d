using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;

namespace LastBus.Engine.UI;

/// <summary>
/// Turns the frame's pointers into UI events, in the input phase right after the devices are read, so every
/// behaviour's frame step sees them. A press goes to the top-most element under the pointer that is a pointer
/// target (an enabled graphic with <see cref="Graphic.RaycastTarget"/>, or an element without a graphic that
/// carries a handler): canvases by sort order, then children over their parent and later siblings over earlier
/// ones. Inactive branches, branches under a <see cref="CanvasGroup"/> that does not block raycasts, and parts
/// clipped away by a <see cref="RectMask"/> are passed over. From the hit element the event climbs to the first
/// element that handles it. Each pointer id is followed on its own: its drag, release and click go to the
/// elements its press found. Once a pointer moves past <see cref="DragThreshold"/> pixels its drag begins, and
/// when the drag belongs to another element than the press (a list under a button), the press is released
/// and the click is off.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private static readonly Action<IPointerDownHandler, PointerEvent> sendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> sendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> sendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEvent> sendPotential = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEvent> sendBegin = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> sendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> sendEnd = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEvent> sendScroll = static (h, e) => h.OnScroll(e);

    private readonly Track[] tracks = new Track[InputState.MaxPointers];
    private readonly PointerEvent evt = new();
    private readonly List<IPointerFrameListener> listeners = new();

    static EventSystem()
    {
        Runtime.OnReset(static () =>
        {
            Current.Clear();
            EnsureInstalled();
        });
    }

    private EventSystem()
    {
        for (int i = 0; i < tracks.Length; i++) tracks[i] = new Track();
    }

    public static EventSystem Current { get; } = new();

    /// <summary>Puts the event system into the current frame loop, after input polling. Canvases do it when they go live.</summary>
    public static void EnsureInstalled()
    {
        Input.Input.Install();
        Runtime.Loop.AddSystem(FramePhase.Input, Current);
    }

    /// <summary>Pixels a pointer must move from its press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>False sends no pointer events at all (pointers already down are released quietly).</summary>
    public bool Enabled { get; set; } = true;

    public void Step(float deltaTime)
    {
        InputState state = Input.Input.State;
        IReadOnlyList<Canvas> canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count; i++) canvases[i].ScreenSize = state.ScreenSize;

        for (int i = 0; i < tracks.Length; i++) tracks[i].Seen = false;
        if (Enabled)
        {
            for (int i = 0; i < state.PointerCount; i++) Process(state.GetPointer(i));
            if (state.ScrollDelta != 0f) Scroll(state.PointerPosition, state.ScrollDelta);
        }
        for (int i = 0; i < tracks.Length; i++)
            if (tracks[i].Active && !tracks[i].Seen) Cancel(tracks[i]);

        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i].AfterPointerEvents(deltaTime); }
            catch (Exception e) { Runtime.Loop.ReportError(e); }
        }
    }

    /// <summary>The top-most pointer target under a window position, or null when the pointer is over no UI.</summary>
    public SceneObject? Raycast(Vector2 screenPosition) => Raycast(screenPosition, out _);

    public SceneObject? Raycast(Vector2 screenPosition, out Canvas? canvas)
    {
        IReadOnlyList<Canvas> canvases = Canvas.Live;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            SceneObject? hit = HitTest(c.Owner, c.RootFrame, c.ScreenToCanvas(screenPosition));
            if (hit == null) continue;
            canvas = c;
            return hit;
        }
        canvas = canvases.Count > 0 ? canvases[^1] : null;
        return null;
    }

    /// <summary>Whether a window position is over a UI element that takes pointers.</summary>
    public bool IsOverUi(Vector2 screenPosition) => Raycast(screenPosition) != null;

    /// <summary>The first object from <paramref name="from"/> upwards with an active handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (SceneObject? o = from; o != null; o = o.Transform.Parent?.Owner)
        {
            IReadOnlyList<Component> cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is T && Accepts(cs[i])) return o;
        }
        return null;
    }

    internal void AddListener(IPointerFrameListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(IPointerFrameListener l) => listeners.Remove(l);

    private void Process(PointerInfo p)
    {
        Track? t = Find(p.Id);
        if (p.WentDown)
        {
            if (t != null) Cancel(t);
            t = Free();
            if (t == null) return;
            Press(t, p);
        }
        if (t == null) return;
        t.Seen = true;
        if ((p.Held || p.WentUp) && p.Position != t.Last) Move(t, p.Position);
        if (p.WentUp || !p.Held) Release(t, p.Position);
    }

    private void Press(Track t, PointerInfo p)
    {
        t.Active = true;
        t.Seen = true;
        t.Id = p.Id;
        t.PressPosition = t.Last = p.Position;
        t.Hit = Raycast(p.Position, out t.Canvas);
        t.Dragging = false;
        t.ClickAllowed = true;
        t.PressTarget = FindHandler<IPointerDownHandler>(t.Hit);
        t.UpTarget = FindHandler<IPointerUpHandler>(t.Hit);
        t.ClickTarget = FindHandler<IPointerClickHandler>(t.Hit);
        t.DragTarget = FindHandler<IDragHandler>(t.Hit);
        Fill(t, p.Position, Vector2.Zero);
        Send(t.PressTarget, sendDown);
        Send(t.DragTarget, sendPotential);
    }

    private void Move(Track t, Vector2 position)
    {
        Vector2 delta = position - t.Last;
        t.Last = position;
        if (t.DragTarget == null) return;
        if (!t.Dragging && Vector2.Distance(position, t.PressPosition) >= DragThreshold)
        {
            t.Dragging = true;
            Fill(t, position, delta);
            Send(t.DragTarget, sendBegin);
            if (t.PressTarget != t.DragTarget)
            {
                // The drag belongs to someone else (a list under a button): the press lets go and no click follows.
                Send(t.UpTarget, sendUp);
                t.PressTarget = t.UpTarget = null;
                t.ClickAllowed = false;
            }
        }
        if (!t.Dragging) return;
        Fill(t, position, delta);
        Send(t.DragTarget, sendDrag);
    }

    private void Release(Track t, Vector2 position)
    {
        Fill(t, position, Vector2.Zero);
        Send(t.UpTarget, sendUp);
        if (t.ClickAllowed && t.ClickTarget != null && FindHandler<IPointerClickHandler>(Raycast(position)) == t.ClickTarget)
            Send(t.ClickTarget, sendClick);
        if (t.Dragging) Send(t.DragTarget, sendEnd);
        t.Reset();
    }

    /// <summary>A pointer that vanished without a release (the device lost it): let go, but no click.</summary>
    private void Cancel(Track t)
    {
        t.ClickAllowed = false;
        Release(t, t.Last);
    }

    private void Scroll(Vector2 position, float delta)
    {
        SceneObject? hit = Raycast(position, out Canvas? canvas);
        SceneObject? target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        evt.PointerId = InputState.PrimaryPointerId;
        evt.Position = evt.PressPosition = position;
        evt.Delta = Vector2.Zero;
        evt.IsDragging = false;
        evt.ScrollDelta = delta;
        evt.Hit = hit;
        evt.Canvas = canvas;
        Send(target, sendScroll);
    }

    private void Fill(Track t, Vector2 position, Vector2 delta)
    {
        evt.PointerId = t.Id;
        evt.Position = position;
        evt.Delta = delta;
        evt.PressPosition = t.PressPosition;
        evt.IsDragging = t.Dragging;
        evt.ScrollDelta = 0f;
        evt.Hit = t.Hit;
        evt.Canvas = t.Canvas;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEvent> call) where T : class
    {
        if (target == null || !target.ActiveInHierarchy) return;
        IReadOnlyList<Component> cs = target.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not T handler || !Accepts(cs[i])) continue;
            try { call(handler, evt); }
            catch (Exception e) { Runtime.Loop.ReportError(e); }
        }
    }

    private static bool Accepts(Component c) => c is not Behaviour b ? c.Owner.ActiveInHierarchy : b.IsActiveAndEnabled;

    private static SceneObject? HitTest(SceneObject obj, in UiFrame frame, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return null;
        Rect rect = frame.Rect;
        if (obj.GetComponent<RectMask>() is { Enabled: true } && !rect.Contains(point)) return null;
        Transform t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = t.GetChild(i).Owner;
            RectTransform? rt = child.GetComponent<RectTransform>();
            SceneObject? hit = HitTest(child, rt != null ? rt.FrameIn(frame) : frame, point);
            if (hit != null) return hit;
        }
        return IsTarget(obj) && rect.Contains(point) ? obj : null;
    }

    private static bool IsTarget(SceneObject obj)
    {
        IReadOnlyList<Component> cs = obj.Components;
        bool hasGraphic = false;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Graphic g) continue;
            hasGraphic = true;
            if (g.IsActiveAndEnabled && g.RaycastTarget) return true;
        }
        if (hasGraphic) return false;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler or IScrollHandler && Accepts(cs[i]))
                return true;
        return false;
    }

    private Track? Find(int id)
    {
        for (int i = 0; i < tracks.Length; i++)
            if (tracks[i].Active && tracks[i].Id == id) return tracks[i];
        return null;
    }

    private Track? Free()
    {
        for (int i = 0; i < tracks.Length; i++)
            if (!tracks[i].Active) return tracks[i];
        return null;
    }

    private void Clear()
    {
        for (int i = 0; i < tracks.Length; i++) tracks[i].Reset();
        listeners.Clear();
        Enabled = true;
        DragThreshold = 10f;
    }

    /// <summary>What one pointer's press found, followed until its release.</summary>
    private sealed class Track
    {
        public bool Active, Seen, Dragging, ClickAllowed;
        public int Id;
        public Vector2 PressPosition, Last;
        public SceneObject? Hit, PressTarget, UpTarget, ClickTarget, DragTarget;
        public Canvas? Canvas;

        public void Reset()
        {
            Active = Seen = Dragging = ClickAllowed = false;
            Hit = PressTarget = UpTarget = ClickTarget = DragTarget = null;
            Canvas = null;
        }
    }
}
