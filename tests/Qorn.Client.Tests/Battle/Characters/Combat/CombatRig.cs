/*
 * Assembles a character with a scripted weapon, a recording body and captured messages, so that
 * combat behaviours can be run and observed one step at a time. Run checks a behaviour and hands
 * it to the character; Tick moves the clock and then updates the character. Tests read the outcome
 * from the weapon's and utility's call lists, from Messages and from the lists Events returns.
 * Disposing the rig disposes its host.
 */
using QORN;
using Qorn.Client.Tests.Battle.Sync;
using System.Numerics;
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Characters.Combat;

/// <summary>A weapon that says what it was asked to do and shoots when the test allows it.</summary>
internal sealed class ScriptedWeapon : Weapon
{
    /// <summary>
    /// CouldMakeNextShoot returns this flag alone, so a test can make the weapon refuse a shot
    /// whatever its ammunition count is.
    /// </summary>
    public bool Ready { get; set; } = true;

    public float IntervalTime { get; set; } = 0.25f;

    public float ReloadTime { get; set; } = 2f;

    /// <summary>
    /// One list takes all recorded calls, so it shows their order across firing, reloading and
    /// trigger events.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The default is a full clip of 10 out of 10, which a reload refuses; tests that reload pass a
    /// lower current count.
    /// </summary>
    public ScriptedWeapon(int capacity = 10, int current = 10)
    {
        ammoCapacity = capacity;
        ammoCurrent = current;
    }

    public override bool CouldMakeNextShoot() => Ready;

    public override float GetFireIntervalTime() => IntervalTime;

    public override float GetReloadTime() => ReloadTime;

    public override void Fire()
    {
        // Recorded before the base call, so anything the base method triggers on this weapon is
        // listed after it.
        Calls.Add("fire");
        base.Fire();
    }

    /// <summary>
    /// Only records and does not call the base method, unlike Fire and Reload, which also run the
    /// real weapon logic.
    /// </summary>
    public override void BeginReload() => Calls.Add("beginReload");

    public override void Reload()
    {
        Calls.Add("reload");
        base.Reload();
    }

    public override void HandleTriggerEvent(WeaponTrigger.Event evt)
    {
        Calls.Add(evt.ToString());
        base.HandleTriggerEvent(evt);
    }
}

/// <summary>The body reactions a behaviour asked for.</summary>
internal sealed class RecordingUtility : ICharacterUtility
{
    public List<string> Calls { get; } = [];

    public void Initialize(CharacterContext context)
    {
    }

    public void Shoot() => Calls.Add("shoot");

    public void Reload() => Calls.Add("reload");

    public void Dead()
    {
    }

    public void Reborn()
    {
    }

    public void Stun()
    {
    }

    public void StopStun()
    {
    }

    /// <summary>
    /// Three different coordinates make the position recognisable: the reload test expects exactly
    /// this value in the message sent at the start.
    /// </summary>
    public Vector3 GetPosition() => new(1f, 2f, 3f);

    public Vector3 GetRotationEuler() => Vector3.Zero;

    public Quaternion GetRotation() => Quaternion.Identity;

    public Vector3 GetLookAtPosition() => Vector3.Zero;

    public void SetLookAtPosition(Vector3 position)
    {
    }
}

/// <summary>A character with a body that records its object messages, a scripted weapon and a manual clock.</summary>
internal sealed class CombatRig : IDisposable
{
    private readonly Dictionary<GameEventType, List<GameEvent>> m_events = [];

    public CombatRig(ScriptedWeapon? weapon = null)
    {
        // Each frame is 0.1 seconds, so a wait of 2.25 seconds ends on the 23rd tick.
        Host = new HeadlessHost(0.1f);
        Character = new Character();
        var body = new SceneObject("body");
        Messages = new SentMessages();
        Sync = body.AddComponent<PlayerObjectMessageSyncMono>();
        Sync.UniqueObjId = 1;
        var actor = GameActor.Get(body);
        actor.SetInited();
        Context.gameActor = actor;
        Context.CharacterUtility = Utility;
        Context.CharacterData = new CharacterData();
        Context.CharacterData.SetAttackSpeed(4f);
        Context.CharacterData.SetReloadSpeed(0.5f);
        Weapon = weapon ?? new ScriptedWeapon();
        // The list and the current weapon share one instance, so calls made through either end up
        // in the same record.
        Context.WeaponList = [Weapon];
        Context.Weapon = Weapon;
    }

    public HeadlessHost Host { get; }

    public Character Character { get; }

    public CharacterContext Context => Character.Context;

    public ScriptedWeapon Weapon { get; }

    public RecordingUtility Utility { get; } = new();

    public PlayerObjectMessageSyncMono Sync { get; }

    /// <summary>The object messages the body sent, read back.</summary>
    public SentMessages Messages { get; }

    /// <summary>Group and id of each animator message sent, in order.</summary>
    public List<string> Animations => [.. Messages.All.Where(m => m.Id == ObjectMessageType.SyncPlayerAnimator).Select(m => m.GroupId + "/" + m.AnimId)];

    /// <summary>
    /// The first call for a type subscribes, so it must come before the action under test or
    /// earlier events are missed. Later calls return the same growing list and do not subscribe
    /// again, which would count each event twice.
    /// </summary>
    public List<GameEvent> Events(GameEventType type)
    {
        if (!m_events.TryGetValue(type, out var list))
        {
            list = [];
            m_events[type] = list;
            GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, list.Add, 0, 0);
        }

        return list;
    }

    /// <summary>
    /// A new rig's context has no switch until this is called, so behaviours are also checked
    /// without one. Calling it again replaces the switch, and what was added to the earlier one no
    /// longer counts.
    /// </summary>
    public CharacterBehaviorSwitch GiveSwitch()
    {
        var behaviorSwitch = new CharacterBehaviorSwitch();
        behaviorSwitch.Init();
        HeroContextHelper.SetHeroBehaviorSwitch(Context, behaviorSwitch);
        return behaviorSwitch;
    }

    /// <summary>What the local controller does with a valid behaviour: check it, then have the character run it.</summary>
    public bool Run(ICharacterBehavior behavior, BehaviorContext? values = null)
    {
        // A refused behaviour never reaches the character, so false means that nothing was
        // started.
        if (!behavior.Validate(Context))
        {
            return false;
        }

        Character.Process(behavior, values ?? new BehaviorContext());
        return true;
    }

    /// <summary>One frame of the clock, then the character's tick.</summary>
    public void Tick()
    {
        // Time moves first, so the behaviours updated below see the new time and not that of the
        // previous tick.
        Host.RunFrames(1);
        Character.Update();
    }

    public void Dispose() => Host.Dispose();
}
