using System.Numerics;

namespace Cogfall.Engine.Input;

/// <summary>One finger on the screen this frame, in game-area pixels (origin top left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
