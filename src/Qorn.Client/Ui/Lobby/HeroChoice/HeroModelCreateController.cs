using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// Builds the hero shown on the hero choice screen, one at a time: a request made while a model loads only
/// replaces the next one, and the load's end decides whether the newest request still needs building. Hidden,
/// the model is parked far outside the scene instead of being destroyed.
/// </summary>
public sealed class HeroModelCreateController
{
    /// <summary>The layer every part of a shown model is put on; the model camera draws it.</summary>
    public const int ModelLayer = 5;

    public sealed class Data
    {
        public Role.RoleType typeID;
        public int avatarId;
        public int tatooId;
        public int weaponAvatarId;
        public Vector3 pos;
        public Quaternion rot = Quaternion.Identity;
        public float scale = 1f;
    }

    /// <summary>
    /// Builds a display hero for a request at a place and hands back its root object; it calls the second
    /// argument once the model has loaded, with the object to place (or null when it is gone).
    /// </summary>
    public delegate SceneObject? ModelBuilder(Data data, Vector3 position, Quaternion rotation, Action<SceneObject?> loaded);

    public SceneObject? character;
    public Data? curData;
    public Data? nextData;
    public bool isBuilding;
    public int curCharacterTransformCount;
    public bool showModel = true;
    public Vector3 defaultModelPosition = new(-2000f, -2000f, -2000f);
    public HeroModelUIShowLayerCheck? checker;

    private readonly ModelBuilder _build;
    private SceneObject? _loaded;
    private int _buildId;

    public HeroModelCreateController(ModelBuilder? build = null) => _build = build ?? BuildBody;

    /// <summary>The loaded model's object, once its load has ended; null while loading.</summary>
    public SceneObject? LoadedModel => _loaded is { IsDestroyed: false } loaded ? loaded : null;

    public void Create(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A new outfit of the hero already there does not rebuild it. Asked for again while it loads, that hero
        // is also the newest request: a different one asked for in between is dropped.
        if (character != null && curData != null && data.typeID == curData.typeID)
        {
            if (isBuilding)
            {
                nextData = data;
            }

            return;
        }

        nextData = data;
        if (!isBuilding)
        {
            CreateHeroModel(data);
        }
    }

    public void Show()
    {
        showModel = true;
        if (LoadedModel is { } model && curData != null)
        {
            Place(model, curData.pos, curData.rot);
        }
    }

    public void Hide()
    {
        showModel = false;
        if (LoadedModel is { } model)
        {
            Place(model, defaultModelPosition, Quaternion.Identity);
        }
    }

    /// <summary>The per-frame step: parts a hero attaches after loading go onto the UI layer too.</summary>
    public void Update()
    {
        if (showModel && checker != null && checker.Check() && LoadedModel is { } model)
        {
            SetLayer(model, ModelLayer);
        }
    }

    public void Destroy()
    {
        DestroyCurCharacter();
        curData = null;
        nextData = null;
        isBuilding = false;
    }

    public void DestroyCurCharacter()
    {
        if (character == null)
        {
            return;
        }

        Log.Info("DestroyCurCharacter() - " + character.Name);
        if (!character.IsDestroyed)
        {
            SceneObject.Destroy(character);
        }

        character = null;
        _loaded = null;
        // Whatever was loading belongs to the model just destroyed.
        _buildId++;
    }

    private void CreateHeroModel(Data data)
    {
        DestroyCurCharacter();
        isBuilding = true;
        curData = data;
        var id = ++_buildId;
        var built = _build(data, defaultModelPosition, Quaternion.Identity, actor => HeroCreateDone(id, actor));
        if (id != _buildId)
        {
            // The load ended inside the build and moved on to a newer request; this model is already gone.
            return;
        }

        character = built;
        if (built != null)
        {
            built.Layer = ModelLayer;
            Log.Info("HeroModelCreateController.CreateHeroModel() - " + data.typeID + " id:" + built.Name);
        }
    }

    private void HeroCreateDone(int id, SceneObject? actor)
    {
        if (id != _buildId)
        {
            return;
        }

        Log.Info("HeroModelCreateController.CreateHeroModel() - " + (actor?.Name ?? "gone"));
        isBuilding = false;
        if (nextData != null && curData != null && nextData.typeID != curData.typeID)
        {
            CreateHeroModel(nextData);
            return;
        }

        if (actor is { IsDestroyed: false })
        {
            character ??= actor;
            _loaded = actor;
            SetLayer(actor, ModelLayer);
            curCharacterTransformCount = actor.GetComponentsInChildren<Transform>(includeInactive: true).Length;
            if (showModel && curData != null)
            {
                Place(actor, curData.pos, curData.rot);
            }
            else
            {
                Place(actor, defaultModelPosition, Quaternion.Identity);
            }
        }

        checker ??= new HeroModelUIShowLayerCheck();
        checker.Reset(EngineTime.RealtimeSinceStartup);
    }

    private static void Place(SceneObject model, Vector3 position, Quaternion rotation)
    {
        model.Transform.Position = position;
        model.Transform.Rotation = rotation;
    }

    private static void SetLayer(SceneObject root, int layer)
    {
        foreach (var node in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            node.SceneObject.Layer = layer;
        }
    }

    /// <summary>The hero's procedural body in the local player's colours; it has nothing to load, so it is ready at once.</summary>
    private static SceneObject? BuildBody(Data data, Vector3 position, Quaternion rotation, Action<SceneObject?> loaded)
    {
        var body = HeroBodyBuilder.Build(data.typeID, TeamHelper.PlayerType.Self, 1.9f * data.scale, HeroBodyBuilder.FindController(), "HeroModel " + data.typeID);
        Qorn.Battle.WeaponModels.HoldRoleWeapon(body, data.typeID);
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        KeyLight(body);
        loaded(body);
        return body;
    }

    /// <summary>The name of the light the hero on show stands in.</summary>
    public const string KeyLightName = "HeroKeyLight";

    /// <summary>
    /// Lights the hero on show from the front, above and to one side, so it does not stand in the lobby's flat
    /// ambient light alone (a world without a light draws every body nearly black). The light is the body's own
    /// and goes with it.
    /// </summary>
    public static void KeyLight(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var light = new SceneObject(KeyLightName);
        light.Transform.SetParent(body.Transform, false);
        light.Transform.LocalEulerAngles = new Vector3(35f, 200f, 0f);
        light.AddComponent<DirectionalLight>().Intensity = 1.15f;
    }
}
