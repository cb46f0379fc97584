/*
 * Checks that weapon models load, that their muzzle sits where the drawn shape ends, and that a
 * shot can be seen in flight. The weapon table is read once and gives both the records and the
 * theory's cases. Front measures how far a drawn part reaches, and the muzzle is judged against
 * the farthest part. The remaining tests cover a model id without a model and projectiles caught
 * between muzzle and wall.
 */
using System.Numerics;
using System.Xml.Linq;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>The weapons' own models and the projectiles' bodies, for every record the game ships.</summary>
public sealed class WeaponModelTests
{
    private static readonly XElement[] Records = [.. XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"))).Descendants("Weapon")];

    /// <summary>
    /// A record without a category makes int.Parse throw, so it stops the theory and is not
    /// silently left out.
    /// </summary>
    public static TheoryData<int> ShippedCategories() => [.. Records.Select(r => int.Parse((string)r.Attribute("Category")!, System.Globalization.CultureInfo.InvariantCulture))];

    [Theory]
    [MemberData(nameof(ShippedCategories))]
    public void Every_shipped_weapon_gets_a_loaded_model_whose_muzzle_is_at_the_front_of_what_is_drawn(int category)
    {
        using var rig = new WeaponRig((WeaponCategory)category);

        var model = Assert.Single(rig.Weapon.gameActors);
        Assert.True(model.IsDone());
        // Inactive parts are included, so parts that are switched off count towards the front too.
        var renderers = model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(renderers.Length >= 3, "a model of " + renderers.Length + " parts");
        var muzzle = rig.Weapon.FirePoint;
        Assert.NotNull(muzzle);
        var front = renderers.Max(Front);
        // The muzzle may lie up to 0.25 behind the front or 0.05 ahead of it: with the front at
        // 0.8, from 0.55 to 0.85. The next check bounds it in absolute terms, since a model
        // shifted as a whole would still pass this one.
        Assert.InRange(muzzle!.Position.Z, front - 0.25f, front + 0.05f);
        Assert.InRange(muzzle.Position.Z, 0.15f, 1.2f);

        // Effects played on the model's actor (its flash loops, its light) start at the muzzle.
        Assert.True(Vector3.Distance(muzzle.Position, model.ActorGo!.Transform.Position) < 1e-4f);
    }

    /// <summary>How far along +Z a part reaches: the corners of its primitive's box, a cylinder being 2 high.</summary>
    private static float Front(MeshRenderer part)
    {
        var half = new Vector3(0.5f, part.Primitive == PrimitiveKind.Cylinder ? 1f : 0.5f, 0.5f);
        var most = float.NegativeInfinity;
        // All eight corners are transformed because a turned part can have any of them foremost. A
        // cylinder scaled 0.4 in height and laid along Z reaches 1 * 0.4 = 0.4 ahead of its
        // centre.
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var y in new[] { -1f, 1f })
            {
                foreach (var z in new[] { -1f, 1f })
                {
                    most = MathF.Max(most, part.Transform.TransformPoint(half * new Vector3(x, y, z)).Z);
                }
            }
        }

        return most;
    }

    [Fact]
    public void An_unknown_model_id_gives_an_empty_loaded_actor_and_a_warning_so_the_model_indices_hold()
    {
        using var rig = new WeaponRig(WeaponCategory.HellStrikerGun);
        using var log = new LogCapture();
        // This second weapon is built after the capture opens, so its warning is recorded. Its
        // record is a copy, so the changed model id does not reach other tests.
        var (_, weapon) = WeaponRig.Build(WeaponCategory.HellStrikerGun, new Character(), e => e.Descendants("Model").Single().Elements("Property").Single(p => (string?)p.Attribute("key") == "model").SetAttributeValue("value", "no_such_gun"));

        var model = Assert.Single(weapon.gameActors);
        Assert.True(model.IsDone());
        Assert.Empty(model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.True(log.Has("Weapon.CreateGameObjects() - no weapon model no_such_gun"));
    }

    [Theory]
    [InlineData(WeaponCategory.MegaBazookaRpg)]
    [InlineData(WeaponCategory.MedicGun)]
    [InlineData(WeaponCategory.HellStrikerGun)]
    [InlineData(WeaponCategory.GatlingHeavyGun)]
    public void A_fired_projectile_or_tracer_is_seen_in_flight_from_the_muzzle(WeaponCategory category)
    {
        using var rig = new WeaponRig(category);
        rig.CameraObject.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // The wall's near face is at Z 39.5, so the upper bound of 39 below means that the shot
        // has not yet arrived.
        WeaponRig.Box(new Vector3(0f, 1.5f, 40f), new Vector3(4f, 4f, 1f), PhysicsLayer.Terrain);

        rig.ShootWhenReady();
        rig.Frame();

        // Movers without a bullet, or with one that is not flying, are left out; exactly one must
        // remain after a single shot.
        var flying = SceneObject.FindAllOfType<WeaponBulletMover>().Where(m => m.Bullet is { IsFlying: true }).ToList();
        var bullet = Assert.Single(flying).SceneObject;
        Assert.NotEmpty(bullet.GetComponentsInChildren<MeshRenderer>());
        Assert.InRange(bullet.Transform.Position.Z, 0.2f, 39f);
    }
}
