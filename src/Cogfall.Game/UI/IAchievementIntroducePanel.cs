using Cogfall.Engine.UI;

namespace Cogfall.Game.UI;

/// <summary>What an achievement banner offers the tween manager: its two labels and its show / hide animation flag.</summary>
public interface IAchievementIntroducePanel
{
    /// <summary>The banner's title, typed in.</summary>
    Text Title { get; }

    /// <summary>The banner's description, set at once.</summary>
    Text Description { get; }

    /// <summary>Sets the banner's animation flag by its id.</summary>
    void SetAnimationFlag(int animationTrigger, bool value);
}
