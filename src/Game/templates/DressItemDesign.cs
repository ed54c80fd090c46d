using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Game;

/// <summary>A head or back item's look and its placement on the anchor (position, Euler degrees).</summary>
internal sealed record DressItemDesign(string Name, Func<Mesh> BuildMesh, Vector3 Position, Vector3 Rotation, float Scale = 1f);
