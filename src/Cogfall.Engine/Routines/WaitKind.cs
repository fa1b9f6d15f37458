/*
 * Says what a suspended routine is waiting for before it resumes.
 */
namespace Cogfall.Engine.Routines;

internal enum WaitKind
{
    Frames = 0,
    ScaledSeconds = 10,
    RealSeconds = 20,
    Until = 30,
    While = 40,
    RoutineDone = 50,
    EndOfFrame = 60,
    PhysicsStep = 70,
}
