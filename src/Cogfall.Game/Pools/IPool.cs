namespace Cogfall.Game.Pools;

/// <summary>A pool that hands out reusable objects and takes them back.</summary>
public interface IPool<T>
{
    /// <summary>A free element, shown; grows by one when none is free.</summary>
    T Take();

    /// <summary>Hides the element and puts it back under the pool.</summary>
    void Return(T item);

    /// <summary>Returns every element to the hidden, idle state; nothing is destroyed.</summary>
    void Clear();
}
