using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Hands the frame callbacks of one scene object to plain code; each scene makes its own on first use.</summary>
public sealed class MonoCallbackListener : Behaviour
{
    private const string ObjectName = "_MonoCallbackListenerInstance";
    private static MonoCallbackListener? instance;

    public Action? updateCallback;
    public Action? fixedUpdateCallback;
    public Action? lateUpdateCallback;

    /// <summary>Run just before a camera on this object culls the scene.</summary>
    public Action? preCullUpdateCallback;

    public static MonoCallbackListener Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
            {
                instance = new SceneObject(ObjectName).AddComponent<MonoCallbackListener>();
            }

            return instance;
        }
    }

    /// <summary>Forgets the instance so that a test's fresh world gets its own.</summary>
    internal static void ResetForTests() => instance = null;

    protected override void Update() => updateCallback?.Invoke();

    protected override void FixedUpdate() => fixedUpdateCallback?.Invoke();

    protected override void LateUpdate() => lateUpdateCallback?.Invoke();
}
