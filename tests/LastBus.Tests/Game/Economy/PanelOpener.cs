using LastBus.Engine.Core;
using LastBus.Game;

namespace LastBus.Tests.Game.Economy;

/// <summary>
/// Opens the economy's panels on the events the screen controller opens them on (the revive offer on a fail,
/// the result on a settlement), and keeps the tips that were sent; the tests need nothing else of the screens.
/// </summary>
public sealed class PanelOpener : Behaviour
{
    public SceneObject? Revive { get; set; }
    public SceneObject? Result { get; set; }
    public List<string> Tips { get; } = new();

    protected override void OnActivate()
    {
        EventManager.Register(GameUtil.EventType.GAME_FAIL, OnFail);
        EventManager.Register(GameUtil.EventType.GAME_SETTLEMENT, OnSettlement);
        EventManager.Register(GameUtil.EventType.TIPS_SHOW, OnTip);
    }

    protected override void OnDeactivate()
    {
        EventManager.UnRegister(GameUtil.EventType.GAME_FAIL, OnFail);
        EventManager.UnRegister(GameUtil.EventType.GAME_SETTLEMENT, OnSettlement);
        EventManager.UnRegister(GameUtil.EventType.TIPS_SHOW, OnTip);
    }

    private void OnFail(IReadOnlyList<object>? list) => Revive?.SetActive(true);

    private void OnSettlement(IReadOnlyList<object>? list) => Result?.SetActive(true);

    private void OnTip(IReadOnlyList<object>? list) => Tips.Add(list?[0]?.ToString() ?? "");
}
