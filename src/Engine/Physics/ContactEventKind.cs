/*
 * Sorts waiting contact calls by trigger or collision, enter or exit.
 */
namespace LastBus.Engine.Physics;

internal enum ContactEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }
