using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// Lets the player turn the runner on show in the wardrobe by dragging a finger sideways over the element it
/// sits on: a drag to the right turns it clockwise seen from above. Steps shorter than the threshold are
/// ignored, so a resting finger's jitter does not wobble the figure.
/// </summary>
public sealed class RotateDressPlayer : Behaviour, IDragHandler
{
    /// <summary>The runner, looked up on every activation, so whoever carries the tag then is the one turned.</summary>
    public Transform? dressPlayerTrans;

    /// <summary>A drag step counts when it is at least this times ten pixels long.</summary>
    public float moveThreshold = 1f;

    /// <summary>Degrees per pixel of sideways drag per second of frame time.</summary>
    public float moveSpeed = 1f;

    /// <summary>A hint that the runner can be turned, shown until the player first turns it.</summary>
    public SceneObject? turnHint;

    private bool turnedOnce;

    protected override void OnActivate()
    {
        dressPlayerTrans = SceneManager.FindWithTag(GameUtil.GetTagType(GameUtil.TagType.Player))?.Transform;
        turnHint?.SetActive(!turnedOnce);
    }

    public void OnDrag(PointerEvent e) => Turn(e.Delta, Time.DeltaTime);

    /// <summary>One drag step of <paramref name="delta"/> window pixels in a frame of <paramref name="frameTime"/> seconds.</summary>
    public void Turn(Vector2 delta, float frameTime)
    {
        if (dressPlayerTrans == null || delta.Length() < moveThreshold * 10f) return;
        dressPlayerTrans.Rotate(new Vector3(0f, -(delta.X * frameTime * moveSpeed), 0f));
        if (turnedOnce) return;
        turnedOnce = true;
        turnHint?.SetActive(false);
    }
}
