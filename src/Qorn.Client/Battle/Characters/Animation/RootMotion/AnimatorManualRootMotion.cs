/*
 * Lets an animated node inside the model move a whole scene object for as long as a state runs.
 * Entry resolves the object and the node, then passes both to the object's RootMotionHelper, which
 * does the per-frame transfer. Exit switches that helper off again through the reference kept
 * here.
 */
using System.Numerics;
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Hands a node's motion to the body's <see cref="RootMotionHelper"/> while its state runs.</summary>
public sealed class AnimatorManualRootMotion : StateMachineBehaviour
{
    public string rootMotionNodeName = string.Empty;
    /// <summary>
    /// When false, the two vectors below are ignored and the node's local pose at state entry
    /// serves as its rest pose.
    /// </summary>
    public bool manualPose;
    public Vector3 manualPosePosition;
    public Vector3 manualPoseEulerAngles;

    // Models hang below their game actor's object, which is the one that must move.
    private readonly bool isGameActor = true;
    /// <summary>
    /// Null until an entry has found the node, so an exit before that does nothing.
    /// </summary>
    private RootMotionHelper? helper;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "rootMotionNodeName" when TryString(value, out var text):
                rootMotionNodeName = text;
                return true;
            case "manualPose" when TryBool(value, out var flag):
                manualPose = flag;
                return true;
            case "manualPosePosition" when TryVector(value, out var position):
                manualPosePosition = position;
                return true;
            case "manualPoseEulerAngles" when TryVector(value, out var euler):
                manualPoseEulerAngles = euler;
                return true;
            default:
                return false;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // A model without a parent is moved itself.
        var root = isGameActor && animator.Transform.Parent is { } parent ? parent.SceneObject : animator.SceneObject;
        if (animator.Transform.Find(rootMotionNodeName) is not { } node)
        {
            return;
        }

        helper = RootMotionHelper.Get(root);
        // Apply records the object's present pose as the base to which it is returned before each
        // frame's animation, so this has to run at entry, before the clip has moved anything.
        helper.Apply(node, manualPose, manualPosePosition, manualPoseEulerAngles);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => helper?.Unapply();

    private static bool TryVector(JsonElement value, out Vector3 vector)
    {
        vector = default;
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            return false;
        }

        // The vector is built only once all three numbers have parsed: [0, 1.5, 0] gives (0, 1.5,
        // 0), while [0, 1] or a non-number returns false and SetField leaves its field unchanged.
        var parts = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!TryFloat(value[i], out parts[i]))
            {
                return false;
            }
        }

        vector = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }
}
