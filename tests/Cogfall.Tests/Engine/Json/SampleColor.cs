namespace Cogfall.Tests.Engine.Json;

/// <summary>An enum whose values differ from their positions, so numbers and names are told apart.</summary>
public enum SampleColor
{
    /// <summary>First.</summary>
    Red = 3,

    /// <summary>Second.</summary>
    Blue = 7,
}
