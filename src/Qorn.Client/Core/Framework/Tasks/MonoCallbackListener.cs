using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Hands the frame callbacks of one scene object to plain code; each scene makes its own on first use.</summary>
public sealed class MonoCallbackListener : Behaviour
{
    private static readonly SceneSingleton<MonoCallbackListener> instance = new("_MonoCallbackListenerInstance");

    public Action? updateCallback;
    public Action? fixedUpdateCallback;
    public Action? lateUpdateCallback;

    /// <summary>Run just before a camera on this object culls the scene.</summary>
    public Action? preCullUpdateCallback;

    public static MonoCallbackListener Instance => instance.Instance;

    protected override void Update() => updateCallback?.Invoke();

    protected override void FixedUpdate() => fixedUpdateCallback?.Invoke();

    protected override void LateUpdate() => lateUpdateCallback?.Invoke();
}
