using System.Text;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;

namespace Cogfall.Game.UI;

public sealed partial class TweenManager
{
    private const float BannerTypingSeconds = 0.1f;
    private const float BannerRevealPauseSeconds = 0.1f;

    private readonly List<Sequence> _achievementsSequences = new();
    private Sequence _achievementsIntroduceSequence;
    private bool _bannerRebuildArranged;

    /// <summary>Banners waiting to be shown.</summary>
    public int QueuedBannerCount => _achievementsSequences.Count;

    /// <summary>Queues one achievement banner: title typed in, description set, then the banner shows for durationSeconds.</summary>
    public void AddAchievementsIntroduceTween(IAchievementIntroducePanel achievementIntroducePanel, int animationTrigger, string title,
        string description, float durationSeconds)
    {
        var panel = achievementIntroducePanel;
        // The title's typing ties the banner to the title label; the description is checked where it is written.
        var sub = Owned()
            .Append(TypeText(panel.Title, title, BannerTypingSeconds))
            .InsertCallback(0f, () =>
            {
                if (panel.Description.IsAlive)
                {
                    panel.Description.Value = description;
                }
                panel.SetAnimationFlag(animationTrigger, false);
            })
            .AppendInterval(BannerRevealPauseSeconds)
            .AppendCallback(() =>
            {
                panel.SetAnimationFlag(animationTrigger, true);
                World.Logger.Info(title);
            })
            .AppendInterval(durationSeconds)
            .Pause();
        _achievementsSequences.Add(sub);
    }

    /// <summary>Shows the queued banners in order; banners queued while some are showing follow them, none is dropped.</summary>
    public void PlayAchievementsIntroduceSequence()
    {
        if (!_achievementsIntroduceSequence.IsPlaying)
        {
            _achievementsIntroduceSequence.Kill();
            BuildBannerMaster();
            return;
        }
        if (_bannerRebuildArranged)
        {
            return;
        }
        _bannerRebuildArranged = true;
        _achievementsIntroduceSequence.OnComplete(() =>
        {
            _bannerRebuildArranged = false;
            BuildBannerMaster();
        });
    }

    /// <summary>Stops the banners and forgets the queue.</summary>
    public void StopAchievementsIntroduceSequence()
    {
        _achievementsIntroduceSequence.Kill();
        foreach (var queued in _achievementsSequences)
        {
            queued.Kill();
        }
        _achievementsSequences.Clear();
        _bannerRebuildArranged = false;
    }

    private void BuildBannerMaster()
    {
        if (_achievementsSequences.Count == 0)
        {
            return;
        }
        var master = Owned();
        foreach (var queued in _achievementsSequences)
        {
            master.Append(queued);
        }
        _achievementsSequences.Clear();
        _achievementsIntroduceSequence = master;
    }

    // Types the visible characters in; colour tags count as nothing, so they never show half-written.
    private Tween TypeText(Text text, string value, float durationSeconds)
    {
        text.RichText = true;
        text.Value = string.Empty;
        var visible = CountVisible(value);
        var shown = 0;
        return World.Tweens.To(() => shown, count =>
            {
                // Only a new character builds a new string; the frames in between leave the label alone.
                if (count != shown)
                {
                    shown = count;
                    text.Value = VisiblePrefix(value, count);
                }
            }, visible, durationSeconds)
            .SetEase(Ease.Linear)
            .StopWhenDestroyed(text);
    }

    private static int CountVisible(string value)
    {
        var count = 0;
        var inTag = false;
        foreach (var c in value)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>' && inTag)
            {
                inTag = false;
            }
            else if (!inTag)
            {
                count++;
            }
        }
        return count;
    }

    private static string VisiblePrefix(string value, int visible)
    {
        var builder = new StringBuilder(value.Length);
        var inTag = false;
        var count = 0;
        foreach (var c in value)
        {
            if (c == '<')
            {
                inTag = true;
            }
            if (inTag)
            {
                builder.Append(c);
                inTag = c != '>';
                continue;
            }
            if (count == visible)
            {
                break;
            }
            builder.Append(c);
            count++;
        }
        return builder.ToString();
    }
}
