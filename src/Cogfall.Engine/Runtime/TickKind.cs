/*
 * Selects which component hook and slot field a TickList uses.
 */
namespace Cogfall.Engine.Runtime;

internal enum TickKind
{
    Update = 0,
    LateUpdate = 10,
    FixedUpdate = 20,
}
