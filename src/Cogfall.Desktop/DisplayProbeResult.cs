namespace Cogfall.Desktop;

/// <summary>What <see cref="DisplayProbe"/> found: why no window can open (null when one can), and whether OpenGL is most likely drawn in software.</summary>
internal readonly record struct DisplayProbeResult(string? Problem, bool SoftwareRendering);
