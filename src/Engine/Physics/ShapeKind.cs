/*
 * Tells a sphere from a box in a single byte.
 */
namespace LastBus.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Box }
