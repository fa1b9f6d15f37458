namespace Cogfall.Game.Hangar;

/// <summary>The two kinds of hangar content; saved as its number.</summary>
public enum HangarContentType
{
    Booster = 0,
    Skin = 10,
}
