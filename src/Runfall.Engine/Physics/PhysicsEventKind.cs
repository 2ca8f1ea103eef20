/*
 * Picks which component hook a delivered event calls.
 */
namespace Runfall.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    /// <summary>
    /// Only this kind carries contacts and velocity.
    /// </summary>
    CollisionBegin,
}
