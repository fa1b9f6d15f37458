namespace Cogfall.Game.Robots;

/// <summary>How many guns a top carries and where they sit.</summary>
public enum GunsLayoutType
{
    Single = 0,
    Double = 10,
    Triple = 20,
}
