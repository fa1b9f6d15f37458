namespace Cogfall.Engine.Physics;

/// <summary>The names a game gives its layer slots at start-up; queries, cameras and content look layers up here by name.</summary>
public sealed class LayerTable
{
    private readonly string[] _names = CreateEmpty();

    /// <summary>Names a layer slot; a slot keeps one name and a name one slot, so a clash throws.</summary>
    public void Define(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layer is < 0 or >= PhysicsLayers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer '{name}' needs a slot from 0 to {PhysicsLayers.Count - 1}.");
        }
        if (_names[layer] == name)
        {
            return;
        }
        if (_names[layer].Length > 0)
        {
            throw new ArgumentException($"Layer {layer} is already named '{_names[layer]}', cannot also be '{name}'.", nameof(layer));
        }
        var taken = NameToLayer(name);
        if (taken >= 0)
        {
            throw new ArgumentException($"Layer name '{name}' is already layer {taken}.", nameof(name));
        }
        _names[layer] = name;
    }

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        for (var i = 0; i < _names.Length; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Name of a layer index, or "" for an unnamed or out-of-range slot.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < PhysicsLayers.Count ? _names[layer] : string.Empty;

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            mask |= PhysicsLayers.MaskOf(NameToLayer(name));
        }
        return mask;
    }

    private static string[] CreateEmpty()
    {
        var names = new string[PhysicsLayers.Count];
        Array.Fill(names, string.Empty);
        return names;
    }
}
