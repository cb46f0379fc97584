using QORN;

namespace Qorn.Battle;

/// <summary>Makes parts from the built-in resources on a model's mount points, making the avatars they need.</summary>
public static class MountTool
{
    /// <summary>
    /// One instance per element, in element order, each placed at its mount point plus the element's offsets and
    /// then hung on that point. A missing avatar is made from <paramref name="repertory"/> (the shared one when
    /// none is given); an element whose part or point cannot be found is logged and left out.
    /// </summary>
    public static List<SceneObject> CreateMountElements(SceneObject obj, IReadOnlyList<MountElement> elements, MountPointRepertory? repertory = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(elements);
        repertory ??= MountPointRepertory.Instance;
        var avatars = new Dictionary<string, MountPointAvatar>(StringComparer.Ordinal);
        foreach (var avatar in obj.GetComponentsInChildren<MountPointAvatar>())
        {
            avatars.TryAdd(avatar.avatarId, avatar);
        }

        var made = new List<SceneObject>();
        foreach (var element in elements)
        {
            if (!avatars.TryGetValue(element.mountAvatarId, out var avatar))
            {
                if (!repertory.Contains(element.mountAvatarId))
                {
                    Log.Error("MountTool.CreateMountElements() - no mount points " + element.mountAvatarId);
                    continue;
                }

                avatar = MountPointAvatar.Generate(obj, repertory.Get(element.mountAvatarId));
                avatars[element.mountAvatarId] = avatar;
            }

            var parent = avatar.GetPoint(element.mountId);
            var template = BuiltInResources.Load<Template>(element.resourcePath);
            if (parent == null || template == null)
            {
                Log.Error("MountTool.CreateMountElements() - cannot mount " + element.resourcePath + " on " + element.mountAvatarId + "/" + element.mountId);
                continue;
            }

            var part = template.Instantiate();
            part.Transform.Position = parent.Position + element.positionOffset;
            part.Transform.Rotation = Rotations.FromEuler(element.rotationOffset + parent.EulerAngles);
            part.Transform.SetParent(parent, true);
            made.Add(part);
        }

        return made;
    }
}
