using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>One playing alias of an uploaded sound, the clip it belongs to, and whether it loops or is held.</summary>
internal readonly record struct RaylibVoice(Sound Sound, bool Loop, int ClipId, bool Paused = false);
