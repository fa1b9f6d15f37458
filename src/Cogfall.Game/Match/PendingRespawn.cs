namespace Cogfall.Game.Match;

/// <summary>A dead robot waiting for its respawn, with the game seconds still to wait.</summary>
internal struct PendingRespawn
{
    public IMatchRobot Robot;
    public float SecondsLeft;
}
