namespace Cogfall.Engine.Rendering;

/// <summary>A texture the backend created; 0 is no texture.</summary>
public readonly record struct TextureHandle(int Id)
{
    /// <summary>True for a texture the backend gave out.</summary>
    public bool IsValid => Id > 0;
}
