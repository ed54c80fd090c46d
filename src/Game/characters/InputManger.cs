using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// Turns the player's finger into one steering vector on the ground plane: the virtual touch pad's two axes,
/// or, in drag mode, the unit direction of each drag movement of one tracked pointer.
/// </summary>
public sealed class InputManger : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private static InputManger? instance;

    public static InputManger? Instance => instance;

    public VirtualTouchPad? pad;
    public bool isOnDrag;
    public bool isOnTouch;
    public int pointId = -1;

    /// <summary>Last drag direction, unit length or zero.</summary>
    public static Vector3 inputDdir;

    /// <summary>A drag movement shorter than this times 10 pixels steers nowhere.</summary>
    public float moveThreshold = 1.0f;

    static InputManger() => Runtime.OnReset(static () =>
    {
        instance = null;
        inputDdir = Vector3.Zero;
    });

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(Owner);
        }
        else
        {
            SetInputState(false);
            instance = this;
            SceneManager.KeepAcrossLoads(Owner);
        }
        Input.MultiTouchEnabled = false;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private static bool TouchPadMode => GameManager.Instance?.quicklyInput ?? true;

    /// <summary>The steering vector (x right, z forward) for this frame.</summary>
    public Vector3 GetInputDir()
    {
        if (!TouchPadMode) return inputDdir;
        return pad == null ? Vector3.Zero : new Vector3(pad.Horizontal, 0f, pad.Vertical);
    }

    /// <summary>Switches the touch pad on or off.</summary>
    public void SetInputState(bool state)
    {
        // In drag mode the pad stays off, so the presses reach this component instead of the pad.
        if (pad != null) pad.IsOn = state && TouchPadMode;
    }

    protected override void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        if (game == null || !TouchPadMode || game.isHasInputValue) return;
        if (GetInputDir().LengthSquared() > 1e-12f) game.isHasInputValue = true;
    }

    // ---- drag mode: the pointer events of the element this component sits on ----

    public void OnPointerDown(PointerEvent e) => PointerDown(e.PointerId);

    public void OnDrag(PointerEvent e) => Drag(e.PointerId, e.Delta);

    public void OnPointerUp(PointerEvent e) => PointerUp(e.PointerId);

    public void PointerDown(int pointerId)
    {
        if (TouchPadMode || isOnTouch) return;
        isOnTouch = true;
        pointId = pointerId;
    }

    /// <param name="delta">Movement since the previous drag step, in window pixels (y grows downwards).</param>
    public void Drag(int pointerId, Vector2 delta)
    {
        if (TouchPadMode || pointerId != pointId) return;
        GameManager? game = GameManager.Instance;
        if (game != null && !game.isHasInputValue) game.isHasInputValue = true;
        isOnDrag = true;
        isOnTouch = true;
        if (delta.Length() >= moveThreshold * 10f)
        {
            // Screen pixels grow downwards; screen up steers forward (+z).
            Vector2 n = Vector2.Normalize(new Vector2(delta.X, -delta.Y));
            inputDdir = new Vector3(n.X, 0f, n.Y);
        }
        else
        {
            inputDdir = Vector3.Zero;
        }
    }

    public void PointerUp(int pointerId)
    {
        if (TouchPadMode || pointerId != pointId) return;
        isOnDrag = false;
        isOnTouch = false;
        inputDdir = Vector3.Zero;
    }
}
