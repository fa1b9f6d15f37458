using System.Numerics;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Match;

/// <summary>Everything the match decides about one robot before it is spawned; the factory decides how it is built.</summary>
/// <param name="Index">Spawn order in the match, from 0.</param>
/// <param name="IsPlayer">The player's robot (controls, camera, saved skin) rather than a bot (brain, maybe a random skin).</param>
/// <param name="Nickname">Name shown for it.</param>
/// <param name="AvoidancePriority">Navigation avoidance priority: 0 for the player, spawn order + 1 for bots.</param>
/// <param name="Bottom">Legs to fit.</param>
/// <param name="Top">Body to fit.</param>
/// <param name="Gun">Gun to fit.</param>
/// <param name="Position">Spawn point (a warp, not a walk).</param>
/// <param name="HeadingDegrees">Heading at the spawn point.</param>
/// <param name="WearsSkin">A bot that wears a random skin.</param>
public readonly record struct MatchRobotSpawn(
    int Index,
    bool IsPlayer,
    string Nickname,
    int AvoidancePriority,
    ConfigRobotPart Bottom,
    ConfigRobotPart Top,
    ConfigRobotPart Gun,
    Vector3 Position,
    float HeadingDegrees,
    bool WearsSkin);
