namespace Qorn.Core;

/// <summary>A single instance that drops what it holds for the battle that ends.</summary>
public interface SingletonReset
{
    void Reset();
}
