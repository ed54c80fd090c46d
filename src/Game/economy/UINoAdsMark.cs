using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>
/// On the home screen's ad-free button: shows its "Owned" tick once the offer was bought, at once when it is
/// bought over the home screen (the purchase writes the diamonds, which is announced).
/// </summary>
public sealed class UINoAdsMark : Behaviour
{
    private static readonly EventHandlers<UINoAdsMark> Events = new()
    {
        { GameUtil.EventType.CHANGE_DIAMOND, static o => o.OnChangeDiamond_UINoAdsMark },
    };

    private SceneObject? owned;

    protected override void OnCreate() => owned = Owner.Find("Owned");

    protected override void OnActivate()
    {
        Events.Register(this);
        Refresh();
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    public void OnChangeDiamond_UINoAdsMark(IReadOnlyList<object>? list) => Refresh();

    private void Refresh() => owned?.SetActive(GameUtil.NoAdsState);
}
