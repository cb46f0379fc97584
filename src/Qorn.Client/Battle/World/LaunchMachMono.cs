using System.Numerics;

namespace Qorn.Battle;

/// <summary>A launch pad; the game model flies the local hero to <see cref="targetPosition"/> when it steps on it.</summary>
public sealed class LaunchMachMono : MapElementMono
{
    public const string TargetObjectName = "_launchTargetObj";

    public float launchTime = 1f;
    public float heightOffset = 2f;
    public float moveSpeedFactor;
    public Vector3 targetPosition;
    public Transform? target;

    /// <summary>Plays an effect id on an object; the effects front end of the running world plugs itself in here.</summary>
    public static Action<SceneObject, string>? EffectPlayer
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<EffectHook>().Play;
        set => EngineWorld.Current.Singletons.GetOrCreate<EffectHook>().Play = value;
    }

    public override void DoInitialize()
    {
        // Missing values are 0 here, not the field defaults: a pad without "launchTime" launches at once.
        launchTime = data.GetFloatExtraData("launchTime", 0f);
        heightOffset = data.GetFloatExtraData("heightOffset", 0f);
        moveSpeedFactor = data.GetFloatExtraData("moveSpeedFactor", 0f);
        targetPosition = new Vector3(
            data.GetFloatExtraData("targetPosX", 0f),
            data.GetFloatExtraData("targetPosY", 0f),
            data.GetFloatExtraData("targetPosZ", 0f));
        CreateTarget(targetPosition.X, targetPosition.Y, targetPosition.Z);
    }

    /// <summary>Makes the landing marker the first time (playing the pad's "Effect" then) and moves it to the point.</summary>
    public void CreateTarget(float x, float y, float z)
    {
        if (target == null)
        {
            var marker = new SceneObject(TargetObjectName);
            marker.Transform.SetParent(Transform, false);
            target = marker.Transform;
            var effect = data.GetStringExtraData("Effect", string.Empty);
            if (effect.Length > 0)
            {
                EffectPlayer?.Invoke(SceneObject, effect);
            }
        }

        target.Position = new Vector3(x, y, z);
    }

    private sealed class EffectHook
    {
        public Action<SceneObject, string>? Play { get; set; }
    }
}
