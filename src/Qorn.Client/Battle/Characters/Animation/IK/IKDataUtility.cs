/*
 * Turns an IK data document into solver components on a scene object. SetIK drives the work: it
 * fetches the object's IKManager, has an Add method build each solver, and registers the result
 * under the name from the data. The Add methods resolve bone paths from the object's transform,
 * parse axis text with Vector, and return null for absent data, which SetIK takes as nothing to
 * register. Called on their own they make no manager entry, and the multi-axis solver's Init is
 * then left to the caller.
 */
using System.Globalization;
using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>Puts the IK solvers an IK data document describes onto a model and registers them by name.</summary>
public static class IKDataUtility
{
    public static void SetIK(SceneObject obj, IKData data)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(data);
        var manager = IKManager.Get(obj);
        if (AddLookAtIK(obj, data.lookAtIK) is { } lookAt)
        {
            // AddLookAtIK returns a solver only for non-null data, so the null-forgiving access
            // holds here.
            manager.AddLookAtIK(data.lookAtIK!.name ?? string.Empty, lookAt);
        }

        foreach (var element in data.aimIK)
        {
            if (AddAimIK(obj, element) is { } aim)
            {
                manager.AddAimIK(element.name ?? string.Empty, aim);
            }
        }

        if (AddMultiaxisLookAtIK(obj, data.multiaxisLookAtIK) is { } multiaxis)
        {
            // Init comes after AddMultiaxisLookAtIK has filled the target, weight and axis list,
            // and before the manager receives the solver.
            multiaxis.Init();
            manager.AddMultiaxisLookAtIK(data.multiaxisLookAtIK!.name ?? string.Empty, multiaxis);
        }
    }

    public static AimIK? AddAimIK(SceneObject obj, AimIKData? data)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (data == null)
        {
            return null;
        }

        // Each call adds a new component, where the two look-at methods reuse an existing one, so
        // a model can carry several aim chains.
        var solver = obj.AddComponent<AimIK>();
        solver.Target = Bone(obj, data.target);
        solver.AimTransform = Bone(obj, data.aim);
        // Missing or malformed text leaves the aim axis at +Z and the pole axis at +Y.
        solver.Axis = Vector(data.axis, Vector3.UnitZ);
        solver.PoleAxis = Vector(data.poleAxis, Vector3.UnitY);
        solver.Weight = (float)data.weight;
        solver.PoleWeight = (float)data.poleWeight;
        solver.Tolerance = (float)data.tolerance;
        solver.MaxIterations = data.maxIterations;
        solver.ClampWeight = (float)data.clampWeight;
        solver.ClampSmoothing = data.clampSmoothing;
        solver.UseRotationLimits = data.useRotationLimits;
        // Select yields one entry for each data bone, null where the path finds nothing, so
        // positions in the chain line up with data.bones.
        solver.SetChain(data.bones.Select(b => Bone(obj, b.bonePath)), obj.Transform);
        for (int i = 0; i < data.bones.Count; i++)
        {
            // Weights are set after SetChain because the solver's Bones must already hold an entry
            // for each index; the two lists are matched by position alone.
            solver.Bones[i].Weight = (float)data.bones[i].weight;
        }

        return solver;
    }

    public static LookAtIK? AddLookAtIK(SceneObject obj, LookAtIKData? data)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (data == null)
        {
            return null;
        }

        // An existing solver is reconfigured, so a second call does not stack another look-at
        // component on the object.
        var solver = obj.GetComponent<LookAtIK>() ?? obj.AddComponent<LookAtIK>();
        solver.Target = Bone(obj, data.target);
        solver.Weight = (float)data.weight;
        solver.BodyWeight = (float)data.bodyWeight;
        solver.HeadWeight = (float)data.headWeight;
        solver.EyesWeight = (float)data.eyesWeight;
        solver.ClampWeight = (float)data.clampWeight;
        solver.ClampWeightHead = (float)data.clampWeightHead;
        solver.ClampWeightEyes = (float)data.clampWeightEyes;
        solver.ClampSmoothing = data.clampSmoothing;
        // Spine and eye paths keep their data order, and a path that finds nothing stays in the
        // list as null.
        solver.SetChain(data.spine.Select(p => Bone(obj, p)).ToList(), Bone(obj, data.head), data.eyes.Select(p => Bone(obj, p)).ToList(), obj.Transform);
        return solver;
    }

    public static MultiaxisLookAtIK? AddMultiaxisLookAtIK(SceneObject obj, MultiaxisLookAtIKData? data)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (data == null)
        {
            return null;
        }

        var solver = obj.GetComponent<MultiaxisLookAtIK>() ?? obj.AddComponent<MultiaxisLookAtIK>();
        solver.target = Bone(obj, data.target);
        solver.weight = (float)data.weight;
        foreach (var bone in data.bones)
        {
            solver.axisList.Add(new MultiaxisLookAtIK.AxisData
            {
                point = Bone(obj, bone.point),
                universal = bone.universal,
                normal = Vector(bone.normal, Vector3.UnitY),
                forward = Vector(bone.forward, Vector3.UnitZ),
                offset = Vector(bone.offset, Vector3.Zero),
            });
        }

        return solver;
    }

    // A path that names nothing gives no transform; the solver then does nothing with it.
    private static Transform? Bone(SceneObject obj, string? path) =>
        string.IsNullOrEmpty(path) ? null : obj.Transform.Find(path);

    /// <summary>Three numbers joined by ";", x first; anything else is the fallback.</summary>
    public static Vector3 Vector(string? text, Vector3 fallback)
    {
        // "0;1;0" gives (0, 1, 0). "0;1" has only two parts and "0;x;1" fails at its second, so
        // both return the whole fallback and not a partly filled vector.
        var parts = text?.Split(';');
        if (parts is not { Length: 3 })
        {
            return fallback;
        }

        var values = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The invariant culture keeps the dot as decimal separator whatever the machine's
            // locale. NaN can parse successfully, hence the separate check for finite values.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                return fallback;
            }
        }

        return new Vector3(values[0], values[1], values[2]);
    }
}
