namespace LastBus.Engine.UI;

/// <summary>A control that works on the pointers once per frame, right after the frame's pointer events (the touch pad).</summary>
internal interface IPointerFrameListener
{
    void AfterPointerEvents(float deltaTime);
}
