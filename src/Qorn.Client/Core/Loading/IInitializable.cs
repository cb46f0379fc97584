namespace Qorn.Core;

/// <summary>A step of a sequence loader: started once, then asked every frame whether it has finished.</summary>
public interface IInitializable
{
    void Initialize();

    bool IsDone();
}
