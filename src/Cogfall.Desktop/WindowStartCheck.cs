namespace Cogfall.Desktop;

/// <summary>Decides whether the window and its OpenGL context really started; the answer is the one line to log, or null.</summary>
internal static class WindowStartCheck
{
    /// <summary>Logged when there is no window at all.</summary>
    public const string NoWindowMessage = "Cannot open a window: no usable display or OpenGL driver (--headless runs without one)";

    /// <summary>Logged when the window opened but its OpenGL context did not come up.</summary>
    public const string NoContextMessage = "Cannot draw in the window: the OpenGL context did not start (--headless runs without one)";

    /// <summary>Null when the window is ready with a default texture and shader and a non-empty size.</summary>
    public static string? FindProblem(bool windowReady, uint defaultTextureId, uint defaultShaderId, int width, int height)
    {
        if (!windowReady)
        {
            return NoWindowMessage;
        }
        return defaultTextureId == 0 || defaultShaderId == 0 || width <= 0 || height <= 0 ? NoContextMessage : null;
    }
}
