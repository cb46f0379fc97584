using System.Numerics;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A bombing missile: it climbs "DropHeight" straight up at "speed", then flies a straight line at "DropSpeed" onto
/// its target and explodes there, each leg timed by its length over its speed. It has no physics body and is never
/// turned. Every client flies its own; only the launching client's (a unique id other than 0) reports the blast and
/// plays the sound for everyone. A speed of 0 or below flies at the default of 1, and no missile outlives
/// <see cref="MaxLifeSeconds"/>: it is then removed without a blast, on every client alike.
/// </summary>
public class BombingMissleItem : Behaviour
{
    public enum FlyState
    {
        FlyState_Up = 0,
        FlyState_ToTarget = 1,
    }

    public const float DefaultDropHeight = 10f;
    public const float DefaultSpeed = 1f;

    /// <summary>Longest a missile flies, however slow its row makes it.</summary>
    public const float MaxLifeSeconds = 30f;

    /// <summary>The missile's forward axis points straight up.</summary>
    public static readonly Quaternion PointingUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private readonly SceneModule m_scene = SceneModule.Instance;

    public Vector3 target_pos { get; private set; }

    public BaseSummonConfig? config { get; private set; }

    public uint player_id { get; private set; }

    public string effect_id { get; private set; } = string.Empty;

    public uint unique_id { get; private set; }

    public FlyState state { get; private set; }

    public float fly_time { get; private set; }

    public Vector3 v_speed { get; private set; }

    /// <summary>Seconds flown so far.</summary>
    public float Age { get; private set; }

    /// <summary>True once it has exploded or run out of life: it is gone.</summary>
    public bool Exploded { get; private set; }

    public void SetBombInfo(string effectId, BaseSummonConfig config, Vector3 t_pos, uint player_id)
    {
        state = FlyState.FlyState_Up;
        effect_id = effectId;
        this.config = config;
        target_pos = t_pos;
        this.player_id = player_id;
        SetSpeed(Transform.Position + (Vector3.UnitY * SummonConfigReading.Number(config, "DropHeight", DefaultDropHeight)), Speed("speed"));
    }

    /// <summary>The leg to the end point at the speed: its velocity and how long it takes (nothing to fly for an end point where it is).</summary>
    public void SetSpeed(Vector3 end_pos, float speed)
    {
        var way = end_pos - Transform.Position;
        var distance = way.Length();
        if (distance < 1e-5f || !(speed > 0f))
        {
            v_speed = Vector3.Zero;
            fly_time = 0f;
            return;
        }

        v_speed = way / distance * speed;
        fly_time = distance / speed;
    }

    public void SetUniqueID(uint id) => unique_id = id;

    /// <summary>
    /// One frame: along the current leg while its time lasts; at the top of the climb the dive is set; the frame
    /// after the dive, the explosion at the target and the removal.
    /// </summary>
    protected override void Update()
    {
        if (Exploded)
        {
            return;
        }

        var delta = EngineTime.DeltaTime;
        Age += delta;
        if (Age > MaxLifeSeconds)
        {
            Delete();
            return;
        }

        if (fly_time > 0f)
        {
            // The last step of a leg stops at its end: a dive carried a frame past its target would burst under
            // the ground, out of sight of everyone it should reach.
            Transform.Position += v_speed * Math.Min(delta, fly_time);
            fly_time -= delta;
            return;
        }

        if (state == FlyState.FlyState_Up)
        {
            SetSpeed(target_pos, Speed("DropSpeed"));
            state = FlyState.FlyState_ToTarget;
            return;
        }

        Explode();
    }

    private void Explode()
    {
        var position = Transform.Position;
        var root = SkillEffectRoot.Sync();
        if (SummonConfigReading.Text(config, "ExplodeEffect") is { Length: > 0 } effect)
        {
            // Each client plays its own: the missile flew on every client.
            root?.SyncPlayEffect(false, effect, position, Vector3.Zero);
        }

        if (unique_id != 0)
        {
            var spared = SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = position, radius = Math.Max(0f, SummonConfigReading.Number(config, "MaxRadius")) });
            if (m_scene.IsLoaded)
            {
                m_scene.CallService(new ReportRocketBombMissileParam { m_bomb_pos = position, m_filter_objs = spared });
            }

            if (SummonConfigReading.Text(config, "ExplodeSound") is { Length: > 0 } sound)
            {
                root?.SyncPlayAudio(true, sound, position, Quaternion.Identity);
            }
        }

        Delete();
    }

    /// <summary>Stops its effects and removes it.</summary>
    public void Delete()
    {
        Exploded = true;
        if (IsDestroyed)
        {
            return;
        }

        if (SceneObject.GetComponent<GameActor>() is { } actor)
        {
            actor.StopAllEffect();
            GameActorUtility.DestroyGameActor(actor);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private float Speed(string key)
    {
        var speed = SummonConfigReading.Number(config, key, DefaultSpeed);
        return speed > 0f ? speed : DefaultSpeed;
    }
}
