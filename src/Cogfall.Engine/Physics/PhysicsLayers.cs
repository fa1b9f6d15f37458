namespace Cogfall.Engine.Physics;

/// <summary>The project's named physics layers (a scene object's <c>Layer</c> is an index into this table) and mask helpers.</summary>
public static class PhysicsLayers
{
    /// <summary>Number of layer slots; a mask has one bit per slot.</summary>
    public const int Count = 32;

    /// <summary>Mask that matches every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layers a query sees when the caller gives no mask.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>Index of "Default".</summary>
    public const int Default = 0;

    /// <summary>Index of "Robot".</summary>
    public const int Robot = 1;

    /// <summary>Index of "Projectile".</summary>
    public const int Projectile = 2;

    /// <summary>Index of "Debries" (spelt as the designers' content spells it).</summary>
    public const int Debries = 3;

    /// <summary>Index of "MergeGrid".</summary>
    public const int MergeGrid = 4;

    /// <summary>Index of "UI".</summary>
    public const int UI = 5;

    private static readonly string[] _names = CreateNames();

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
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
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : string.Empty;

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>Mask with just this layer's bit (0 for an index out of range).</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & MaskOf(layer)) != 0;

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[Robot] = "Robot";
        names[Projectile] = "Projectile";
        names[Debries] = "Debries";
        names[MergeGrid] = "MergeGrid";
        names[UI] = "UI";
        return names;
    }
}
