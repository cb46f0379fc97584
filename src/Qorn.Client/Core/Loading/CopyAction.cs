namespace VelmoraGame;

/// <summary>
/// Makes a new T from a sample, as GameObjectPool.Create does.
/// </summary>
public delegate T CopyAction<T>(T sample);
