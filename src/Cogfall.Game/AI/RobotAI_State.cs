namespace Cogfall.Game.AI;

/// <summary>States of the bot brain; the numbers are content's.</summary>
public enum RobotAI_State
{
    None = 0,
    Spawn = 5,
    Idle = 10,
    Move = 20,
    Flee = 25,
    Attack = 30,
    Death = 40,
    Win = 45,
    Tutorial_Idle = 100,
    Tutorial_Patrol = 110,
    Tutorial_Attack = 120,
}
