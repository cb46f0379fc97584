namespace Qorn.Battle;

/// <summary>
/// A fighter of the battle: a logic object with its blackboard. The character owns no scene object; its body
/// is reached through the context, and everything that acts on it reads and writes the context.
/// </summary>
public class Character
{
    public Character()
    {
        Context = new CharacterContext();
        persistentBehaviors = [];
    }

    public CharacterContext Context { get; set; }

    /// <summary>Set by <see cref="Init"/>; the actor skips characters that are not initialised.</summary>
    public bool isInited { get; set; }

    /// <summary>Behaviours that keep running after they were carried out.</summary>
    public readonly List<IPersistentCharacterBehavior> persistentBehaviors;

    /// <summary>One-shot notice that the body has finished loading; subscribers are dropped once it fires.</summary>
    public event Action<GameActor?>? OnAsyncLoadFinish;

    public bool IsDestroyed { get; private set; }

    public virtual void Init(GamePlayer gamePlayer)
    {
        ArgumentNullException.ThrowIfNull(gamePlayer);
        SetGamePlayerData(gamePlayer);
        isInited = true;
    }

    public virtual void SetGamePlayerData(GamePlayer gamePlayer)
    {
        ArgumentNullException.ThrowIfNull(gamePlayer);
        Context.PlayerId = gamePlayer.Id;
        Context.PlayerUniqueId = gamePlayer.UniqueId;
        Context.AssemblyList = gamePlayer.AssemblyList;
        Context.CharacterId = gamePlayer.CharacterId;
        Context.ControllerScriptName = CharacterDataExUtility.GetMainScriptName(gamePlayer.CharacterId.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    /// <summary>Raises the load notice with the body, then forgets every subscriber.</summary>
    public virtual void AsyncLoadAllFinish()
    {
        var subscribers = OnAsyncLoadFinish;
        OnAsyncLoadFinish = null;
        subscribers?.Invoke(Context.gameActor);
    }

    /// <summary>Runs <paramref name="callback"/> once the body has loaded; at once when it already has.</summary>
    public void WhenLoaded(Action<Character> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Context.gameActor is { isInited: true })
        {
            callback(this);
            return;
        }

        OnAsyncLoadFinish += _ => callback(this);
    }

    public virtual void InitGameObject()
    {
    }

    public virtual void InitBehaviors()
    {
        if (Context.Behaviors is not { } behaviors)
        {
            return;
        }

        foreach (var behavior in behaviors)
        {
            behavior.Initialize(Context);
        }
    }

    public virtual void InitNetworkModule()
    {
    }

    /// <summary>Carries out one behaviour; a persistent one then keeps running from the character's tick.</summary>
    public void Process(ICharacterBehavior behavior, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(behavior);
        behavior.Excute(Context, behaviorContext);
        if (behavior is IPersistentCharacterBehavior persistent)
        {
            persistentBehaviors.Add(persistent);
        }
    }

    /// <summary>Stops what the character's skills are doing; a stun calls it.</summary>
    public void BreakBehavior() => Context.SkillsManager?.Stop();

    /// <summary>The frame tick: persistent behaviours, weapon, switch, skills, buffs and state marks, in that order.</summary>
    public virtual void Update()
    {
        var deltaTime = EngineTime.DeltaTime;
        var persistent = persistentBehaviors;
        for (var i = 0; i < persistent.Count; i++)
        {
            persistent[i].Update();
        }

        for (var i = 0; i < persistent.Count;)
        {
            var behavior = persistent[i];
            if (behavior.IsPersistent)
            {
                i++;
                continue;
            }

            behavior.Stop();
            persistent.RemoveAt(i);
        }

        Context.Weapon?.OnUpdate(deltaTime);
        HeroContextHelper.GetHeroBehaviorSwitch(Context)?.Update();
        Context.SkillsManager?.Update(deltaTime);
        if (Context.BuffObject is { IsDestroyed: false } buffs && !buffs.SceneObject.IsDestroyed)
        {
            buffs.OnUpdate(deltaTime);
        }

        Context.CharState?.Update(deltaTime);
    }

    /// <summary>Releases the trigger of the current weapon and tells the skills; a character without a weapon just dies.</summary>
    public virtual void OnDead()
    {
        Context.IsDead = true;
        Context.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
        Context.SkillsManager?.CharacterDead();
    }

    /// <summary>The id of the avatar that holds a role's six hit-check points: "bangdian" and the role id, three digits below 100.</summary>
    public static string BeAttackedAvatarId(uint characterId) =>
        "bangdian" + characterId.ToString(characterId < 100 ? "D3" : "D", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The avatar of the six hit-check points on the body; none before the body exists or when it lacks it.</summary>
    public MountPointAvatar? GetBeAttackedCheckPoints() =>
        Context.gameActor is { IsDestroyed: false } body ? MountPointAvatar.Get(body.SceneObject, BeAttackedAvatarId(Context.CharacterId)) : null;

    public virtual List<Transform> GetLogicCheckPoints() => [];

    /// <summary>Releases the body; a second call does nothing.</summary>
    public virtual void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        var body = Context.gameActor;
        if (body is { IsDestroyed: false })
        {
            if (Context.InstanceId.Length > 0)
            {
                GameEntityRepertory.Instance.Remove(Context.InstanceId);
            }

            SceneObject.Destroy(body.SceneObject);
        }

        Context.gameActor = null;
        Context.CharacterUtility = null;
    }
}
