/*
 * Labels what a PhysicsEvent awaiting dispatch reports to its receiver.
 */
namespace Tessik.Engine.Physics;

/// <summary>
/// A zeroed PhysicsEvent reads as TriggerEnter.
/// </summary>
internal enum PhysicsEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }
