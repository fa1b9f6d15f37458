using System.Numerics;

namespace Cogfall.Engine.Input;

/// <summary>One scripted event: the frame it happens in (0 is the first frame run), what it does, where (reference units) or which key, and its line.</summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptEventKind Kind, Vector2 Position, Key Key, int Line);
