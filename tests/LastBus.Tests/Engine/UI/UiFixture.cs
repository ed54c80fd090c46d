using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.UI;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Engine.UI;

/// <summary>A canvas on a 540x960 window (half the reference) driven by a scripted mouse.</summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture()
    {
        Pointer = new ManualInput { ScreenSize = new Vector2(540, 960) };
        EngineInput.Backend = Pointer;
        EngineInput.State.ScreenSize = new Vector2(540, 960);
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent(new Canvas());
    }

    protected ManualInput Pointer { get; }
    protected Canvas Canvas { get; }

    /// <summary>An element anchored at the canvas centre (or its parent's), at a position and size in canvas units.</summary>
    protected SceneObject Element(string name, Vector2 position, Vector2 size, SceneObject? parent = null, bool image = true)
    {
        var o = new SceneObject(name, parent ?? Canvas.Owner);
        o.AddComponent(new RectTransform { AnchoredPosition = position, SizeDelta = size });
        if (image) o.AddComponent(new Image());
        return o;
    }

    /// <summary>The window pixel of a canvas point, for the scripted mouse.</summary>
    protected Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>The window pixel of a point relative to the canvas centre.</summary>
    protected Vector2 FromCentre(float x, float y) => Screen(Canvas.Size * 0.5f + new Vector2(x, y));

    protected void Press(Vector2 screen)
    {
        Pointer.PointerPosition = screen;
        Pointer.PointerDown = true;
        Host.Step();
    }

    protected void MoveTo(Vector2 screen)
    {
        Pointer.PointerPosition = screen;
        Host.Step();
    }

    protected void Release()
    {
        Pointer.PointerDown = false;
        Host.Step();
    }

    protected void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }
}
