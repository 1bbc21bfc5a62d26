/*
 * Tags a physics event as a trigger phase or a collision start.
 */
namespace Tessik.Engine;

internal enum PhysicsEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }
