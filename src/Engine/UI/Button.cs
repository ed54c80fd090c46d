namespace LastBus.Engine.UI;

/// <summary>A tap target: a press and release on it calls its click listeners, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick = new();

    public Button() => PressedScale = 0.95f;

    public UiEvent OnClick => onClick;

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Clicks it as a tap would (bots, keyboard shortcuts); nothing happens while it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        onClick.Invoke();
        return true;
    }

    protected internal override void OnCopied(Core.CopyMap map) => onClick = onClick.CopyFor(map);
}
