/*
 * Names the three ways a fill can be coloured: flat, linear or radial.
 */
namespace LastBus.AssetGen.Drawing;

public enum PaintKind
{
    Solid,
    Linear,
    Radial,
}
