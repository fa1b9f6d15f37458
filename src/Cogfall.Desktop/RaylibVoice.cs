using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>One playing alias of an uploaded sound, and whether it loops or is held.</summary>
internal readonly record struct RaylibVoice(Sound Sound, bool Loop, bool Paused = false);
