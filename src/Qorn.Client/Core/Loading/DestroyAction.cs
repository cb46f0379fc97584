namespace VelmoraGame;

/// <summary>
/// Disposes of one entity, as GameObjectPool.Destroy does for a SceneObject.
/// </summary>
public delegate void DestroyAction<T>(T entity);
