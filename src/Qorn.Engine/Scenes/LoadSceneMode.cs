namespace Qorn.Engine;

/// <summary>How a scene load treats the open scene: replace it (kept objects stay) or add to it.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
