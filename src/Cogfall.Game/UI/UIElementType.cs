namespace Cogfall.Game.UI;

/// <summary>Interface elements toggled by type like windows.</summary>
public enum UIElementType
{
    None = 0,
}
