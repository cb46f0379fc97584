/*
 * Supplies the animation benchmark with a model hierarchy and the controller that drives it. Build
 * turns the slash-separated paths into nested scene objects, whose names must match the curve
 * paths because the benchmark finds bones by them. LoadController reads the JSON from the
 * repository's content folder, which RepositoryRoot locates from the running program's directory.
 */
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>The bones the shipped hero-body controller moves, and where that controller lives.</summary>
internal static class HeroSkeleton
{
    public static readonly string[] Bones =
    [
        "Root/Hips/Spine/Chest/Neck/Head",
        "Root/Hips/Spine/Chest/LeftShoulder/LeftArm",
        "Root/Hips/Spine/Chest/RightShoulder/RightArm",
        "Root/Hips/LeftUpLeg/LeftLeg",
        "Root/Hips/RightUpLeg/RightLeg",
    ];

    /// <summary>An object with the bones below it.</summary>
    public static SceneObject Build(string name)
    {
        var model = new SceneObject(name);
        foreach (var path in Bones)
        {
            var parent = model.Transform;
            foreach (var part in path.Split('/'))
            {
                // Looks for an existing child first, so paths with a common start share their
                // objects: Root and Hips are created once, and the five paths give 14 objects
                // instead of 26.
                var next = parent.Find(part);
                if (next == null)
                {
                    var child = new SceneObject(part);
                    child.Transform.SetParent(parent, false);
                    next = child.Transform;
                }

                parent = next;
            }
        }

        return model;
    }

    public static AnimatorController LoadController()
    {
        var file = Path.Combine(RepositoryRoot(), "content", "bundles", "animator", "HeroBody.controller.json");
        return AnimatorController.Parse(File.ReadAllBytes(file), "animator/HeroBody.controller.json");
    }

    private static string RepositoryRoot()
    {
        // Climbs one parent at a time until the solution file is found; past the drive's root the
        // parent is null and the method throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qorn.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Qorn.slnx above the benchmark.");
    }
}
