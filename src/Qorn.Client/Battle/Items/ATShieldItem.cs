using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Engine.Rendering;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The big shield's deployable shield, built on every client for every big-shield hero with the hero's unique id
/// plus five. Closed, its hurt box and wall data are off; open, shots stop at it and other items treat it as a
/// wall. Its hit points live on the battle server: every client follows the server's notifications for its id,
/// moves the bar towards them and, while open, shows the damage stages. The owner's client alone tells the
/// others when it opens or closes and reports its four corners to the server once a second.
/// </summary>
public class ATShieldItem : Behaviour, IRemoteShield
{
    public const string Open = "open";
    public const string Close = "close";
    public const string Stage1 = "stage1";
    public const string Stage2 = "stage2";

    /// <summary>Played when the server says the shield is spent.</summary>
    public const string BrokenEffect = "015_dunpai_rayfire";

    /// <summary>Seconds between two corner reports.</summary>
    public const float QuadInterval = 1f;

    private static readonly string[] s_triggers = [Open, Close, Stage1, Stage2];

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private GameEventHandler? m_onState;
    private TeamHelper.PlayerType m_ownerSide;

    public Animator? animator { get; private set; }

    public SkillItemOwner? item_owner { get; internal set; }

    public BaseSummonConfig? m_config { get; private set; }

    public SceneObject? hurt_gameObject { get; private set; }

    /// <summary>Hit-point share at or below which stage 1 shows.</summary>
    public float intactLine_value { get; private set; }

    /// <summary>Hit-point share at or below which stage 2 shows.</summary>
    public float brokenLine_value { get; private set; }

    public Color NormalUIRGB { get; private set; } = Color.White;

    public Color IntactUIRGB { get; private set; } = Color.White;

    public Color BrokenUIRGB { get; private set; } = Color.White;

    /// <summary>The shield is open.</summary>
    public bool show_state { get; private set; }

    /// <summary>Seconds since the last corner report.</summary>
    public float send_time { get; private set; }

    public int HP { get; private set; }

    /// <summary>The hit points the bar shows, moving towards <see cref="HP"/>.</summary>
    public float show_hp { get; private set; }

    /// <summary>The bar's speed in hit points a second; 0 while it is still.</summary>
    public float delta_hp { get; private set; }

    public int Max_hp { get; private set; }

    /// <summary>The shield belongs to the local player's hero.</summary>
    public bool MyShield { get; internal set; }

    /// <summary>The shield's battle id, or 0 before it has one.</summary>
    public uint UniqueId => SceneObject.GetComponent<UniqueIdScript>()?.Id ?? item_owner?.m_unique_id ?? 0u;

    public void OpenShield() => SetHurtGameObjectState(true, Open);

    public void CloseShield() => SetHurtGameObjectState(false, Close);

    public void SetStage1() => SetTrigger(Stage1);

    public void SetStage2() => SetTrigger(Stage2);

    /// <summary>What the owner's shield did, applied to this copy; a name other than the four does nothing.</summary>
    public void SetNetTrigger(string? trigger)
    {
        switch (trigger)
        {
            case Open:
                OpenShield();
                break;
            case Close:
                CloseShield();
                break;
            case Stage1:
                SetStage1();
                break;
            case Stage2:
                SetStage2();
                break;
        }
    }

    /// <summary>Reads the "ATShield" summon settings for the owner: hit points, stage lines, bar colours and the hurt box.</summary>
    public void SetConfig(Character character, BaseSummonConfig? config)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character is HeroBigShield bigShield)
        {
            bigShield.shield_item = this;
        }

        m_config = config;
        m_ownerSide = character.Context.PlayerType;
        InitHP(character.Context);
        intactLine_value = Number("IntactLine");
        brokenLine_value = Number("BrokenLine");
        NormalUIRGB = Colour("NormalUIRGB", NormalUIRGB);
        IntactUIRGB = Colour("IntactUIRGB", IntactUIRGB);
        BrokenUIRGB = Colour("BrokenUIRGB", BrokenUIRGB);
        CreateHurtCollider();
        if (MyShield)
        {
            CreateHPAlwaysShow();
        }
        else
        {
            UpdateData(character.Context);
        }
    }

    /// <summary>Full hit points; the bar is told once on the next frame.</summary>
    public void InitHP(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Max_hp = HP = (int)Number("Hp");
        show_hp = HP;
        delta_hp = 1f;
    }

    /// <summary>Asks the battle server for the owner hero's state, which says whether this copy's shield is up.</summary>
    public void UpdateData(CharacterContext owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new GetObjectDataParam { m_object_id = owner.PlayerUniqueId });
        }
    }

    /// <summary>The shield's four corners in the world, top left first and clockwise, for the server's line tests.</summary>
    public void SendQuad()
    {
        var wall = Wall();
        var (w, h) = (wall.width / 2f, wall.height / 2f);
        var report = new ReportShielderShieldQuadParam
        {
            m_quad =
            [
                Transform.TransformPoint(new Vector3(-w, h, 0f)),
                Transform.TransformPoint(new Vector3(w, h, 0f)),
                Transform.TransformPoint(new Vector3(w, -h, 0f)),
                Transform.TransformPoint(new Vector3(-w, -h, 0f)),
            ],
        };
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }

    /// <summary>Moves the bar one frame towards the hit points and tells the HUD, in the colour of the stage reached.</summary>
    public void UpdateHPToUI()
    {
        if (Max_hp == 0 || delta_hp == 0f)
        {
            return;
        }

        show_hp += delta_hp * EngineTime.DeltaTime;
        if ((delta_hp > 0f && show_hp >= HP) || (delta_hp <= 0f && show_hp <= HP))
        {
            show_hp = HP;
            delta_hp = 0f;
        }

        var share = show_hp / Max_hp;
        var colour = share <= brokenLine_value ? BrokenUIRGB : share <= intactLine_value ? IntactUIRGB : NormalUIRGB;
        new Summon_SendHPEvent(UniqueId, (int)show_hp, Max_hp, colour).Raise(m_events);
    }

    /// <summary>The server's word on an object's hit points; only this shield's are taken.</summary>
    public void SummonedObjState(GameEvent evt)
    {
        if (!UI_SummonedObjStateUpdateEvent.TryRead(evt, out var state)
            || SceneObject.GetComponent<UniqueIdScript>() is not { } id || id.Id != state.UniqueId)
        {
            return;
        }

        // The server counts in thousandths of a hit point; the bar takes a second to get there.
        HP = state.Health / 1000;
        Max_hp = state.MaxHealth / 1000;
        delta_hp = HP - show_hp;
        if (!show_state)
        {
            return;
        }

        var share = state.HealthFraction;
        if (share <= 0f)
        {
            ObjectMessageSyncMono.Get(SceneObject).SyncPlayEffect(false, TeamHelper.GetEffectId(BrokenEffect, m_ownerSide));
        }
        else if (share <= brokenLine_value)
        {
            SetStage2();
        }
        else if (share <= intactLine_value)
        {
            SetStage1();
        }
    }

    /// <summary>Opens or closes the hurt box and the wall, plays the trigger and, on the owner's client, tells the others.</summary>
    public void SetHurtGameObjectState(bool show, string trigger)
    {
        if (show == show_state)
        {
            return;
        }

        show_state = show;
        hurt_gameObject?.SetActive(show);
        SetTrigger(trigger);
        if (MyShield)
        {
            SendToOther(show, trigger);
        }

        Wall().active = show_state;
    }

    public void SetTrigger(string trigger)
    {
        ResetAllTrigger();
        animator?.SetTrigger(trigger);
    }

    public void ResetAllTrigger()
    {
        if (animator == null)
        {
            return;
        }

        foreach (var name in s_triggers)
        {
            animator.ResetTrigger(name);
        }
    }

    /// <summary>Message 49 to the other clients with the trigger, and the HUD's bar shown or hidden with the shield.</summary>
    public void SendToOther(bool show, string trigger)
    {
        var uniqueId = item_owner?.m_unique_id ?? UniqueId;
        var sync = ObjectMessageSyncMono.Get(SceneObject);
        var message = sync.MakeObjMessageParam(ObjectMessageType.SyncATShieldAnimatorTrigger, new ATShieldAnimatorTriggerParam { trigger = trigger }.Encode());
        message.m_object_id = uniqueId;
        sync.SampleObjectMessage(message);
        new Summon_ActiveEvent(uniqueId, show).Raise(m_events);
    }

    /// <summary>The hurt box ("ColloderSize" about "ColloderOffSet") on the skill-item hurt layer, closed, and the wall data of its face.</summary>
    public void CreateHurtCollider()
    {
        var size = Vector("ColloderSize");
        var centre = Vector("ColloderOffSet");
        if (hurt_gameObject is { IsDestroyed: false } old)
        {
            SceneObject.Destroy(old);
        }

        hurt_gameObject = CreateCollider.CreateSkillItemHurtBoxCollider(SceneObject, size, centre);
        hurt_gameObject.SetActive(false);
        var wall = Wall();
        wall.center_delta = Vector3.Zero;
        wall.width = size.X;
        wall.height = size.Y;
        wall.active = false;
    }

    /// <summary>The owner's own bars: the one always shown and the one shown while the shield is open.</summary>
    public void CreateHPAlwaysShow()
    {
        var id = UniqueId;
        new Summon_AddHPAlwaysShowEvent(id, Text("SummonHPAlwaysShow"), Position("SummonHPAlwaysShowPos")).Raise(m_events);
        new Summon_AddHPActiveShowEvent(id, Text("SummonHPActiveShow"), Position("SummonHPActiveShowPos")).Raise(m_events);
    }

    protected override void Start()
    {
        animator = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        m_onState ??= SummonedObjState;
        GameEvents.Subscribe<UI_SummonedObjStateUpdateEvent>(m_events, m_onState);
    }

    protected override void Update()
    {
        if (!MyShield)
        {
            return;
        }

        send_time += EngineTime.DeltaTime;
        if (send_time >= QuadInterval)
        {
            send_time = 0f;
            SendQuad();
        }

        UpdateHPToUI();
    }

    protected override void OnDestroy()
    {
        SceneObject.GetComponent<GameActor>()?.StopAllEffect();
        if (m_onState != null)
        {
            GameEvents.Unsubscribe<UI_SummonedObjStateUpdateEvent>(m_events, m_onState);
        }
    }

    private SkillWallData Wall() => SceneObject.GetComponent<SkillWallData>() ?? SceneObject.AddComponent<SkillWallData>();

    private string Text(string key) => m_config?.GetParamValueByKey(key, string.Empty) ?? string.Empty;

    private float Number(string key) =>
        float.TryParse(Text(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>Three comma-separated numbers; anything else is the zero vector.</summary>
    private Vector3 Vector(string key) =>
        Floats(key, 3) is { } f ? new Vector3(f[0], f[1], f[2]) : Vector3.Zero;

    /// <summary>Two comma-separated numbers; anything else is the zero vector.</summary>
    private Vector2 Position(string key) =>
        Floats(key, 2) is { } f ? new Vector2(f[0], f[1]) : Vector2.Zero;

    /// <summary>Red, green and blue from 0 to 255, opaque; anything else keeps the colour it had.</summary>
    private Color Colour(string key, Color fallback)
    {
        var parts = Text(key).Split(',');
        if (parts.Length != 3)
        {
            return fallback;
        }

        var bytes = new byte[3];
        for (var i = 0; i < 3; i++)
        {
            if (!byte.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out bytes[i]))
            {
                return fallback;
            }
        }

        return new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, 1f);
    }

    private float[]? Floats(string key, int count)
    {
        var parts = Text(key).Split(',');
        if (parts.Length != count)
        {
            return null;
        }

        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return values;
    }
}
