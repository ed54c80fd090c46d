using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Game;

/// <summary>A head or back item's look and its placement on the character's anchor, read from its template.</summary>
public sealed class PropInfo
{
    public Mesh? mesh;
    public Material?[] materials = Array.Empty<Material?>();
    public Vector3 pos;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotate;

    public Vector3 scale = Vector3.One;
}
