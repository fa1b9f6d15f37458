using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

public sealed partial class TweenManager
{
    /// <summary>Logged once per missing manager when a count with feedback starts without it.</summary>
    public const string MissingFeedbackFormat = "{0} on '{1}' needs {2} to count with feedback, which is missing; counts show without it";

    private bool _reportedNoFeel;
    private bool _reportedNoUi;

    /// <summary>
    /// Counts amount labels up from currentValue to endValue on scaled time, after delaySeconds, speeding up past the
    /// middle, with the feedback event on every step that raises the number and delayBetweenBouncesSeconds held after
    /// each; then the callback. Started at once; stops quietly (no callback) when killed or when all its labels are destroyed.
    /// </summary>
    public Tween SmoothAddingCurrencyInMenu(Text[] texts, FeelEvent feelEvent, int currentValue, int endValue, float delaySeconds,
        float delayBetweenBouncesSeconds, float durationSeconds, Action? callback)
    {
        FeelManager? feel = null;
        UIManager? ui = null;
        if (feelEvent != FeelEvent.None)
        {
            feel = Lookup(FeelManager.Instance, nameof(FeelManager), ref _reportedNoFeel);
            ui = Lookup(UIManager.Instance, nameof(UIManager), ref _reportedNoUi);
        }
        var count = new CurrencyCount(texts, feelEvent, feel, ui, currentValue, endValue, delayBetweenBouncesSeconds, durationSeconds, callback);
        var tween = World.Tweens.Steps(count.Step).SetDelay(delaySeconds).SetOwner(this).OnComplete(count.Finish);
        if (texts.Length == 1)
        {
            // One label: the engine stops the count the moment it goes; with more, the count checks them itself.
            tween.StopWhenDestroyed(texts[0]);
        }
        count.Handle = tween;
        return tween;
    }

    /// <summary>One frame of the count-up: the value after deltaSeconds, speeding up once past the middle.</summary>
    public static int NextCountValue(int currentValue, int endValue, ref float elapsedSeconds, ref float durationSeconds, float deltaSeconds)
    {
        elapsedSeconds += 2f * deltaSeconds;
        if (endValue / 2 >= endValue - currentValue)
        {
            durationSeconds /= 2f;
        }
        var fraction = durationSeconds > 0f ? Math.Clamp(elapsedSeconds / durationSeconds, 0f, 1f) : 1f;
        return (int)Math.Round(currentValue + ((double)(endValue - currentValue) * fraction), MidpointRounding.ToEven);
    }

    // The feedback managers belong to every scene that counts with feedback: one missing is a set-up fault, reported
    // once. The labels still count, since they are what the player reads.
    private T? Lookup<T>(T? instance, string name, ref bool reported) where T : class
    {
        if (instance is null && !reported)
        {
            reported = true;
            World.Logger.Error(string.Format(MissingFeedbackFormat, nameof(TweenManager), SceneObject.Name, name));
        }
        return instance;
    }
}
