namespace Cogfall.Game.Core;

/// <summary>The consent record kept in "gdpr_data.json".</summary>
public sealed class GdprData
{
    /// <summary>The player has confirmed the consent screen once.</summary>
    public bool IsAccepted { get; set; }
}
