namespace Cogfall.Engine.Physics;

/// <summary>Mask helpers for layer indices (a scene object's <c>Layer</c>); the names belong to the game, see <see cref="LayerTable"/>.</summary>
public static class PhysicsLayers
{
    /// <summary>Number of layer slots; a mask has one bit per slot.</summary>
    public const int Count = 32;

    /// <summary>Mask that matches every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layers a query sees when the caller gives no mask.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>Mask with just this layer's bit (0 for an index out of range).</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & MaskOf(layer)) != 0;
}
