/*
 * Turns the camera after the killer's chest, looked up once on entry and followed each frame while
 * it exists and is active. With no killer found, the camera keeps its rotation.
 */
using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The death camera turning to follow the killer's chest, half the remaining way each frame.</summary>
public sealed class DeadRotateDownState : CameraRotateBaseState
{
    private Transform? killerChest;
    private Vector3 curLookAtPosition;

    /// <summary>Finds a character by user id; the running game model's lookup unless a test replaces it.</summary>
    public static Func<uint, Character?> CharacterByUserId
    {
        // The lookup is held by the current EngineWorld and not in a static field, so a
        // replacement belongs to the world it was set in.
        get => EngineWorld.Current.Singletons.GetOrCreate(static () => new Lookup()).Find;
        set => EngineWorld.Current.Singletons.GetOrCreate(static () => new Lookup()).Find = value;
    }

    public override void OnEnter(Context context)
    {
        context.ResetTrigger(CameraRotateTrigger.RotateDeadDownTrigger);
        uint killer = context.Get(CameraContextKeys.KillerUserId);
        killerChest = null;
        if (camera is { IsDestroyed: false })
        {
            // A point 50 units ahead on the present line of sight; the first frames ease away from
            // it, where starting at the chest would snap the view.
            curLookAtPosition = camera.Transform.TransformPoint(new Vector3(0f, 0f, 50f));
        }

        if (CharacterByUserId(killer) is { } character)
        {
            killerChest = HeroContextHelper.GetChestTransform(character.Context);
        }
    }

    public override void OnUpdate(Context context)
    {
        // Checked each frame because the chest can be destroyed or deactivated after entry; the
        // camera then holds its last rotation.
        if (killerChest is not { IsDestroyed: false } chest || !chest.SceneObject.ActiveInHierarchy || camera is not { IsDestroyed: false })
        {
            return;
        }

        curLookAtPosition = Vector3.Lerp(curLookAtPosition, chest.Position, 0.5f);
        camera.Transform.LookAt(curLookAtPosition, Vector3.UnitY);
    }

    private sealed class Lookup
    {
        public Func<uint, Character?> Find { get; set; } =
            static id => QORN.QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUserId(id);
    }
}
