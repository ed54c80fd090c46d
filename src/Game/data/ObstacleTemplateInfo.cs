using System.Numerics;

namespace LastBus.Game.Data;

/// <summary>
/// One obstacle template the game builds under "Obstacles/" + <see cref="Name"/>. <see cref="Size"/> is the box
/// collider (width along x, height, depth along z) with the pivot at the centre of its base, so a record at
/// height 0 stands on the road. <see cref="Motion"/> is the action type the piece is drawn for (0 stands,
/// 1 falls, 2 bounces, 3 slides); the levels may give any template any action type.
/// </summary>
public sealed record ObstacleTemplateInfo(string Name, Vector3 Size, int Motion, int Environment, string Look);
