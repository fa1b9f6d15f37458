namespace Cogfall.Desktop;

/// <summary>Frame cost of one scene in a window: mean and 99th percentile in milliseconds, scene draw calls and triangles per frame.</summary>
public readonly record struct RenderBenchResult(string Scene, double MeanFrameMs, double P99FrameMs, double DrawCallsPerFrame, double TrianglesPerFrame, int Width, int Height, int Samples, bool ShaderReady);
