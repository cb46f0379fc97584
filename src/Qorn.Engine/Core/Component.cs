namespace Qorn.Engine;

/// <summary>A piece of behaviour or data attached to one <see cref="Engine.SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; add it with AddComponent.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the object.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when <see cref="SceneObject.Destroy(Component?, float)"/> has queued the component.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Set while the component is being taken off its object (its last callbacks are running).</summary>
    internal bool Removing { get; set; }

    internal bool IsAttached => _sceneObject != null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public bool SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);

    public bool SendMessageUpwards(string methodName, object? argument = null) => SceneObject.SendMessageUpwards(methodName, argument);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Called once when the component leaves its object; behaviours raise their callbacks here.</summary>
    internal virtual void OnDetaching()
    {
    }

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
