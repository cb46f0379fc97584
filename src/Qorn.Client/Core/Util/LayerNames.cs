namespace Qorn.Core;

/// <summary>
/// The names of the physics layers as data (sound templates, map files) spells them; the numbers are those
/// of the game's layer constants. A name data uses that is not here names no layer.
/// </summary>
public static class LayerNames
{
    private static readonly Dictionary<string, int> s_byName = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
        ["Terrain"] = 8,
        ["Landmine"] = 9,
        ["Player"] = 10,
        ["Bullet"] = 11,
        ["SkillItem"] = 12,
        ["SkillForwardItem"] = 13,
        ["PlayerChargeCollider"] = 14,
        ["Grenade"] = 15,
        ["GrenadeCollPlayer"] = 16,
        ["ComradePlayer"] = 17,
        ["EnemyPlayer"] = 18,
        ["ComradeBullet"] = 19,
        ["EnemyBullet"] = 20,
        ["MapElement"] = 21,
        ["PlayerMove"] = 22,
        ["InvisibleBlock"] = 23,
        ["StrongholdComrade"] = 24,
        ["SkillItemHurt"] = 25,
        ["MapItem"] = 30,
    };

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => s_byName.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The mask of the named layers; names of no layer add nothing.</summary>
    public static int GetMask(IEnumerable<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }
}
