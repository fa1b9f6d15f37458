namespace Cogfall.Game.Maps;

/// <summary>Whether a map is lit or dark; picks light or dark variants of some effects.</summary>
public enum MapTypes
{
    Light = 0,
    Dark = 1,
}
