using System.Numerics;

namespace LastBus.Engine.Rendering;

/// <summary>A point of an outline that is spun about the y axis: its distance from the axis, its height, its normal in that plane.</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);
