namespace Cogfall.Game.Data;

/// <summary>A saved list of strings (skin ids).</summary>
public sealed class StringList
{
    /// <summary>The strings.</summary>
    public List<string> Data = new();
}
