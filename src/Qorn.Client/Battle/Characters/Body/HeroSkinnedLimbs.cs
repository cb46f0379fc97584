using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The arms and legs of a shown hero (hangar, lobby, end screen) as skinned limbs: the boxes of each limb become
/// one mesh that bends smoothly at the shoulder and at the knee instead of boxes that turn apart at the joint.
/// Each limb is made as a part with a skeleton of its own laid out as the body's, put on the body by its bone
/// paths (<see cref="MeshTool.AdditiveSkinnedMesh"/>), and the four limbs are merged into one skinned renderer on
/// the actor object when it starts (<see cref="CombineSkinnedMesh"/>). Battle bodies keep their boxes: the
/// battle's hit, highlight and hiding effects work on plain mesh renderers.
/// </summary>
public static class HeroSkinnedLimbs
{
    /// <summary>How far either side of a joint, in body units, the two bones share a vertex.</summary>
    public const float JointBlend = 0.07f;

    /// <summary>Segments along each long box, so the bend is a curve rather than a crease.</summary>
    private const int Segments = 4;

    private sealed record Limb(string Name, string Upper, string Lower, (string Bone, string Part)[] Parts);

    private static readonly Limb[] Limbs = MakeLimbs();

    private static Limb[] MakeLimbs()
    {
        var limbs = new List<Limb>();
        foreach (var side in new[] { "Left", "Right" })
        {
            var upLeg = $"{HeroBodyBuilder.HipsPath}/{side}UpLeg";
            var leg = $"{upLeg}/{side}Leg";
            limbs.Add(new($"{side.ToLowerInvariant()}_leg", upLeg, leg, [(upLeg, "thigh"), (leg, "shin"), (leg, "foot")]));
            var shoulder = $"{HeroBodyBuilder.ChestPath}/{side}Shoulder";
            var arm = $"{shoulder}/{side}Arm";
            limbs.Add(new($"{side.ToLowerInvariant()}_arm", shoulder, arm, [(arm, "upper_arm"), ($"{arm}/{side}Hand", "hand")]));
        }

        return [.. limbs];
    }

    /// <summary>
    /// Replaces the limb boxes of a body built by <see cref="HeroBodyBuilder"/> with skinned limbs. A body whose
    /// model or limb bones are missing is left as it is, and so is one that already wears them.
    /// </summary>
    public static void PutOn(SceneObject actorObject)
    {
        ArgumentNullException.ThrowIfNull(actorObject);
        if (actorObject.Transform.Find(HeroBodyBuilder.ModelName) is not { } model
            || actorObject.GetComponent<CombineSkinnedMesh>() is not null
            || actorObject.GetComponent<SkinnedMeshRenderer>() is not null)
        {
            return;
        }

        foreach (var limb in Limbs)
        {
            if (MakePart(actorObject, model, limb) is { } part)
            {
                MeshTool.AdditiveSkinnedMesh(actorObject, null, part, useNewBones: true);
            }
        }

        actorObject.AddComponent<CombineSkinnedMesh>();
    }

    /// <summary>
    /// One limb as a part of its own: a top object with a copy of the body's bone chain down to the limb, and the
    /// skinned renderer below the copied model, bound to the copied bones. The body's boxes of that limb are taken
    /// out. None when the body lacks a bone or a box of the limb.
    /// </summary>
    private static SkinnedMeshRenderer? MakePart(SceneObject actorObject, Transform model, Limb limb)
    {
        var upper = model.Find(limb.Upper);
        var lower = model.Find(limb.Lower);
        var boxes = limb.Parts.Select(p => model.Find(p.Bone)?.Find(p.Part)).ToArray();
        if (upper is null || lower is null || boxes.Any(b => b?.SceneObject.GetComponent<MeshRenderer>() is null))
        {
            return null;
        }

        var kit = new SceneObject(limb.Name + " kit") { Layer = actorObject.Layer };
        kit.Transform.Position = actorObject.Transform.Position;
        kit.Transform.Rotation = actorObject.Transform.Rotation;
        kit.Transform.LocalScale = actorObject.Transform.LossyScale;
        var kitModel = CopyNode(model, kit.Transform);
        var holder = new SceneObject(limb.Name) { Layer = actorObject.Layer };
        holder.Transform.SetParent(kitModel, false);

        // Bones in the renderer's order: the two of the joint, then any other bone a box hangs on (the hand).
        var bonePaths = new List<string> { limb.Upper, limb.Lower };
        foreach (var (bone, _) in limb.Parts)
        {
            if (!bonePaths.Contains(bone))
            {
                bonePaths.Add(bone);
            }
        }

        var kitBones = bonePaths.Select(path => CopyChain(model, kitModel, path)).ToArray();
        var toHolder = model.WorldToLocal;
        float jointY = Vector3.Transform(lower.Position, toHolder).Y;
        var mesh = new Mesh(limb.Name);
        var vertices = new List<Vector3>();
        var weights = new List<BoneWeight>();
        var subMeshes = new List<List<int>>();
        var materials = new List<Material?>();
        for (int p = 0; p < limb.Parts.Length; p++)
        {
            var box = boxes[p]!;
            var paint = box.SceneObject.GetComponent<MeshRenderer>()!;
            int bone = bonePaths.IndexOf(limb.Parts[p].Bone);
            bool jointed = bone <= 1;
            var triangles = new List<int>();
            AddBox(box.LocalToWorld * toHolder, box.LocalScale.Y > 0.3f ? Segments : 1, vertices, triangles);
            for (int v = weights.Count; v < vertices.Count; v++)
            {
                weights.Add(jointed ? JointWeight(vertices[v].Y - jointY) : BoneWeight.One(bone));
            }

            subMeshes.Add(triangles);
            materials.Add(new Material(ShaderRegistry.Standard, limb.Name + "/" + box.Name) { Color = paint.Color });
            SceneObject.DestroyImmediate(box.SceneObject);
        }

        mesh.SetVertices(vertices);
        for (int s = 0; s < subMeshes.Count; s++)
        {
            mesh.SetTriangles(subMeshes[s], s);
        }

        mesh.SetBoneWeights(weights);
        var toWorld = holder.Transform.LocalToWorld;
        mesh.SetBindPoses(kitBones.Select(b => toWorld * b.WorldToLocal).ToArray());
        mesh.RecalculateBounds();
        var renderer = holder.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SetBones(kitBones);
        renderer.SetSharedMaterials(materials);
        return renderer;
    }

    /// <summary>Above the joint on the upper bone, below it on the lower one, shared smoothly near it.</summary>
    private static BoneWeight JointWeight(float aboveJoint)
    {
        float t = Math.Clamp((aboveJoint + JointBlend) / (2f * JointBlend), 0f, 1f);
        float upper = t * t * (3f - (2f * t));
        return BoneWeight.Two(0, 1, upper);
    }

    private static Transform CopyNode(Transform source, Transform parent)
    {
        var copy = new SceneObject(source.Name) { Layer = source.SceneObject.Layer }.Transform;
        copy.SetParent(parent, false);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        return copy;
    }

    /// <summary>The copy of the bone at <paramref name="path"/>, copying each node of the chain down to it that is not copied yet.</summary>
    private static Transform CopyChain(Transform model, Transform kitModel, string path)
    {
        var source = model;
        var copy = kitModel;
        foreach (var name in path.Split('/'))
        {
            source = source.Find(name)!;
            copy = copy.Find(name) ?? CopyNode(source, copy);
        }

        return copy;
    }

    /// <summary>
    /// A unit box placed by <paramref name="place"/>, cut into <paramref name="segments"/> rings along its height,
    /// each face wound so its normal points out.
    /// </summary>
    private static void AddBox(Matrix4x4 place, int segments, List<Vector3> vertices, List<int> triangles)
    {
        int first = vertices.Count;
        Vector2[] corners = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        for (int ring = 0; ring <= segments; ring++)
        {
            float y = 0.5f - ((float)ring / segments);
            foreach (var c in corners)
            {
                vertices.Add(Vector3.Transform(new Vector3(c.X, y, c.Y), place));
            }
        }

        var centre = Vector3.Transform(Vector3.Zero, place);
        for (int ring = 0; ring < segments; ring++)
        {
            for (int k = 0; k < 4; k++)
            {
                int a = first + (ring * 4) + k;
                int b = first + (ring * 4) + ((k + 1) % 4);
                Quad(vertices, triangles, centre, a, b, b + 4, a + 4);
            }
        }

        Quad(vertices, triangles, centre, first, first + 1, first + 2, first + 3);
        int bottom = first + (segments * 4);
        Quad(vertices, triangles, centre, bottom, bottom + 1, bottom + 2, bottom + 3);
    }

    private static void Quad(List<Vector3> vertices, List<int> triangles, Vector3 centre, int a, int b, int c, int d)
    {
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var middle = (vertices[a] + vertices[c]) * 0.5f;
        if (Vector3.Dot(normal, middle - centre) < 0f)
        {
            (b, d) = (d, b);
        }

        triangles.AddRange([a, b, c, a, c, d]);
    }
}
