using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// An environment's sky (see <see cref="SkyBuilder"/>): it keeps its middle under the camera, so the horizon stays as
/// far away wherever the camera goes, and is painted by the environment's look for the level's time of day.
/// </summary>
public sealed class SkyDome : Behaviour
{
    /// <summary>The sky's one material, for every environment: unlit, unfogged, drawn behind the world.</summary>
    public static readonly Material SkyMaterial = new("Sky", Color.White) { Lit = false, Backdrop = true };

    public SkyStyle style;

    /// <summary>Radius of the dome's foot; <see cref="EnvironmentLook"/> sets it past the end of its fog.</summary>
    public float radius = 130f;

    /// <summary>Steps between day and full dusk that get a sky of their own: a level's sky is the nearest.</summary>
    public const int DuskSteps = 10;

    // A sky per step toward dusk, made when first shown; the day sky is the only one most environments ever make.
    private readonly Mesh?[] painted = new Mesh?[DuskSteps + 1];
    private MeshRenderer? shown;

    /// <summary>The mesh shown, once painted.</summary>
    public Mesh? Mesh => shown?.Mesh;

    /// <summary>
    /// Shows the sky for the colours given. The colours of a look are fixed per step toward dusk, so a step keeps the
    /// sky it was painted with.
    /// </summary>
    public void Paint(Color zenith, Color horizon, float dusk)
    {
        int step = (int)MathF.Round(Math.Clamp(dusk, 0f, 1f) * DuskSteps);
        Mesh mesh = painted[step] ??= SkyBuilder.Build(style, radius, zenith, horizon, step / (float)DuskSteps);
        shown ??= Owner.GetComponent<MeshRenderer>() ?? Owner.AddComponent(new MeshRenderer(mesh, SkyMaterial));
        shown.Mesh = mesh;
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        Camera? camera = Camera.Main;
        if (camera == null) return;
        var at = camera.Transform.Position;
        // Only across the ground: the dome's foot stays on it.
        Transform.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
    }
}
