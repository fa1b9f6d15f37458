namespace Cogfall.Engine.UI;

/// <summary>Which characters a text input accepts.</summary>
public enum InputCharacterFilter
{
    /// <summary>Any printable character.</summary>
    None = 0,

    /// <summary>Digits, with one leading minus.</summary>
    Integer = 10,

    /// <summary>Digits, one leading minus and one decimal point.</summary>
    Decimal = 20,

    /// <summary>Letters and digits.</summary>
    Alphanumeric = 30,
}
