namespace Cogfall.Game.Core;

/// <summary>Reads typed message parameters regardless of their position.</summary>
public static class MessageParameters
{
    /// <summary>The index-th non-null parameter that is a T (counting from 0), or the default of T; never throws.</summary>
    public static T? Get<T>(object?[]? parameters, int index)
    {
        if (parameters is null || index < 0)
        {
            return default;
        }
        var seen = 0;
        foreach (var parameter in parameters)
        {
            if (parameter is T match)
            {
                if (seen == index)
                {
                    return match;
                }
                seen++;
            }
        }
        return default;
    }
}
