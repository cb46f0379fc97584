/*
 * Compares two separately hosted worlds, each advanced one fixed step per benchmark call. Setup
 * fills the bare world with a wall and free-flying bodies, then the weapon world with an equal
 * wall and armed characters, and runs both until their load is steady. In each world a system
 * registered for the model tick does the per-frame work: one updates and fires the weapons, the
 * other casts rays and sends bodies that near the wall back to the start. World state carries over
 * between calls, so every measured frame continues from the one before.
 */
using System.Numerics;
using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using Qorn.Battle;
using Qorn.Benchmarks.Config;
using Qorn.Engine;
using QORN;

namespace Qorn.Benchmarks.Battle;

/// <summary>
/// One headless frame of ten local heroes holding the trigger: five hitscan rifles shooting at a wall and five
/// needle guns whose projectiles fly to a wall 180 m away, so about a hundred projectiles are in flight. The
/// baseline is the same frame's physics work done bare: the same rays cast and the same number of rigid bodies
/// flying at the same speed, with no weapon around them.
/// </summary>
[MemoryDiagnoser]
public class WeaponFireFrameBenchmark
{
    private const float Step = 1f / 60f;
    private const int Heroes = 10;
    private const int Projectiles = 100;
    private const float WallDistance = 180f;

    private HeadlessHost _weaponHost = null!;
    private HeadlessHost _bareHost = null!;
    private WeaponBase[] _weapons = null!;

    [GlobalSetup]
    public void Setup()
    {
        var records = XDocument.Load(Path.Combine(RuleGrowth.RulesSource(), "WeaponConfig.xml")).Descendants("Weapon").ToList();
        // Matches the enum's integer value against the Category attribute; Single throws if the
        // rules hold no such record or more than one.
        WeaponInfo Record(WeaponCategory c) => new(records.Single(r => (string?)r.Attribute("Category") == ((int)c).ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // The objects below are never handed a host, so each host must be created before the wall
        // and bodies meant for its world.
        _bareHost = new HeadlessHost(Step);
        PhysicsLayer.ApplyCollisionMatrix();
        Wall();
        var bodies = new Rigidbody[Projectiles];
        for (var i = 0; i < Projectiles; i++)
        {
            var obj = new SceneObject("bare " + i) { Layer = PhysicsLayer.Bullet };
            // Fifty depths 3.6 apart spread the bodies from Z 1 to 177.4, so they reach the wall
            // in turn rather than all in one frame.
            obj.Transform.Position = new Vector3(i * 0.5f, 1f, 1f + (i % 50) * 3.6f);
            obj.AddComponent<SphereCollider>().Radius = 0.1f;
            var rb = obj.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // At 90 units a second a body moves 1.5 per step, more than the wall's 0.5 thickness,
            // so a discrete check could step over it.
            rb.ContinuousDetection = true;
            rb.Velocity = new Vector3(0f, 0f, 90f);
            bodies[i] = rb;
        }

        _bareHost.World.Systems.Add(WorldPhase.GameModelTick, new BareTick(bodies));

        _weaponHost = new HeadlessHost(Step);
        PhysicsLayer.ApplyCollisionMatrix();
        Wall();
        _weapons = new WeaponBase[Heroes];
        for (var i = 0; i < Heroes; i++)
        {
            var record = Record(i % 2 == 0 ? WeaponCategory.HellStrikerGun : WeaponCategory.MedicGun);
            var hero = new Character();
            hero.Context.PlayerId = (uint)(i + 1);
            hero.Context.PlayerUniqueId = (uint)(100 + i);
            hero.Context.CharacterData = new CharacterData();
            // Rounds per minute become shots per second: 600 would give 10.
            hero.Context.CharacterData.SetAttackSpeed(record.attrRPM / 60f);
            var weapon = (WeaponBase)WeaponBuilder.CreateWeapon(record);
            weapon.Initialize(record, hero);
            weapon.ReloadToInfinity();
            var camera = new SceneObject("camera " + i);
            camera.Transform.Position = new Vector3(i * 2f, 1f, 0f);
            weapon.SetCamera(camera.Transform);
            _weapons[i] = weapon;
        }

        _weaponHost.World.Systems.Add(WorldPhase.GameModelTick, new FireTick(_weapons));

        // Past the first seconds: the needle guns' projectiles reach the wall as fast as new ones leave.
        for (var i = 0; i < 240; i++)
        {
            BareFrame();
            TenHeroesFiring();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _weaponHost.Dispose();
        _bareHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareFrame() => _bareHost.RunFrame();

    [Benchmark]
    public void TenHeroesFiring() => _weaponHost.RunFrame();

    private static void Wall()
    {
        var wall = new SceneObject("wall") { Layer = PhysicsLayer.Terrain };
        // Spans X from -20 to 40, which covers every camera, as they stand at X 0 to 18.
        wall.Transform.Position = new Vector3(10f, 1f, WallDistance);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 20f, 0.5f);
    }

    private sealed class FireTick(WeaponBase[] weapons) : IWorldSystem
    {
        public void Run(EngineWorld world)
        {
            foreach (var weapon in weapons)
            {
                weapon.OnUpdate(world.Clock.DeltaTime);
                if (weapon.CouldMakeNextShoot())
                {
                    weapon.Fire();
                }
            }
        }
    }

    private sealed class BareTick(Rigidbody[] bodies) : IWorldSystem
    {
        /// <summary>
        /// One buffer serves every ray and is overwritten each time, so casting allocates no result
        /// array.
        /// </summary>
        private static readonly RaycastHit[] Hits = new RaycastHit[8];

        public void Run(EngineWorld world)
        {
            for (var i = 0; i < Heroes; i++)
            {
                Physics.RaycastNonAlloc(new Vector3(i * 2f, 1f, 0f), Vector3.UnitZ, Hits, 300f, PhysicsLayer.LayerMasks_ComradeBulletHit);
            }

            foreach (var rb in bodies)
            {
                // A body restarted at Z 1 is at 178 after 118 steps and stays; the next step
                // brings 179.5, past the limit of 179, and it restarts. Velocity is set again
                // because touching the wall may have changed it.
                if (rb.Position.Z > WallDistance - 1f)
                {
                    rb.Transform.Position = new Vector3(rb.Transform.Position.X, 1f, 1f);
                    rb.Velocity = new Vector3(0f, 0f, 90f);
                }
            }
        }
    }
}
