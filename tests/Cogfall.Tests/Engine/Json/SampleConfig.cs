namespace Cogfall.Tests.Engine.Json;

/// <summary>Shaped like the game's config types: public fields with leading underscores.</summary>
public sealed class SampleConfig
{
    /// <summary>Seconds a match lasts.</summary>
    public float _matchDuration;

    /// <summary>Display name.</summary>
    public string _title = string.Empty;

    /// <summary>Team colour.</summary>
    public SampleColor _color;

    /// <summary>Score per colour.</summary>
    public Dictionary<SampleColor, int> _scores = new();

    /// <summary>A property, to show properties keep their declared name too.</summary>
    public int Level { get; set; }
}
