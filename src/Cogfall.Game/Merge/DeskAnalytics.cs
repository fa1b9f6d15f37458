using System.Globalization;
using System.Text;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Merge;

// The desk's analytics calls in one place, so they move to the analytics manager in one edit once it takes events.
internal static class DeskAnalytics
{
    /// <summary>Prefix of the line each event writes to the log.</summary>
    public const string LinePrefix = "Analytics: ";

    /// <summary>Reports an event with name / value pairs.</summary>
    public static void Send(World world, string eventName, params object[] pairs)
    {
        var line = new StringBuilder(LinePrefix).Append(eventName);
        for (var i = 0; i + 1 < pairs.Length; i += 2)
        {
            line.Append(' ').Append(pairs[i]).Append('=').Append(Convert.ToString(pairs[i + 1], CultureInfo.InvariantCulture));
        }
        world.Logger.Info(line.ToString());
    }

    /// <summary>Reports a step of the desk and first match tutorial.</summary>
    public static void Tutorial(World world, int step, string stepName) =>
        Send(world, "Tutorial", "type", "MergeAndGameplay", "step", step, "name", stepName);
}
