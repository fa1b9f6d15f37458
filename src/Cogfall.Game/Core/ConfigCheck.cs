using System.Collections;

namespace Cogfall.Game.Core;

/// <summary>Collects the first broken rule of a config asset: which field, and what is wrong with it.</summary>
public sealed class ConfigCheck
{
    /// <summary>Field of the first broken rule, or null while all hold.</summary>
    public string? Field { get; private set; }

    /// <summary>What is wrong with that field.</summary>
    public string? Problem { get; private set; }

    /// <summary>True once a rule was broken.</summary>
    public bool Failed => Field is not null;

    /// <summary>Records a broken rule; only the first one is kept, so the message names one field.</summary>
    public void Fail(string field, string problem)
    {
        if (Failed)
        {
            return;
        }
        Field = field;
        Problem = problem;
    }

    /// <summary>The value must not be below zero (durations, counts, prices).</summary>
    public void NotNegative(string field, float value)
    {
        if (value < 0f || float.IsNaN(value))
        {
            Fail(field, $"must not be negative (is {value})");
        }
    }

    /// <summary>The value must not be below zero.</summary>
    public void NotNegative(string field, int value)
    {
        if (value < 0)
        {
            Fail(field, $"must not be negative (is {value})");
        }
    }

    /// <summary>A (min, max) range must be ordered.</summary>
    public void Ordered(string field, float min, float max)
    {
        if (min > max)
        {
            Fail(field, $"minimum {min} is above maximum {max}");
        }
    }

    /// <summary>The list must be present and hold at least one entry.</summary>
    public void NotEmpty(string field, ICollection? list)
    {
        if (list is null || list.Count == 0)
        {
            Fail(field, "must not be empty");
        }
    }

    /// <summary>Every entry of the list must be present.</summary>
    public void NoNullEntries<T>(string field, IReadOnlyList<T?>? list) where T : class
    {
        if (list is null)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                Fail($"{field}[{i}]", "is empty");
                return;
            }
        }
    }

    /// <summary>Two lists that are read by the same index must be equally long.</summary>
    public void SameLength(string field, ICollection? list, string otherField, ICollection? other)
    {
        var count = list?.Count ?? 0;
        var otherCount = other?.Count ?? 0;
        if (count != otherCount)
        {
            Fail(field, $"has {count} entries but {otherField} has {otherCount}; they must be equally long");
        }
    }
}
