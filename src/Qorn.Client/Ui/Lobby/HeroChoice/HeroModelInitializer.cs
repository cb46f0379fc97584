/*
 * Shows the picked hero in front of a separate camera and keeps both placed for the current map.
 * Awake makes the camera, starting from the battle camera's settings, and the
 * HeroModelCreateController that holds the model. Between Show and Hide, UI_CreatHeroModelEvent
 * makes OnCreateHeroModel look up the row, move the camera and pass the controller a request,
 * while UI_DeleteHeroModelEvent clears the model. Update hands each frame on to the controller for
 * its layer check.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The hero choice screen's model display: the chosen hero stands in front of a camera of its own, both placed
/// from the map's "ChooseHeroShowConfig" rows (the hero's own row, else the map's default row, hero 0).
/// </summary>
public sealed class HeroModelInitializer : Behaviour
{
    /// <summary>The layers the model camera draws: the UI layer, the terrain and the map's items.</summary>
    public const int ModelCullingMask = 1 << PhysicsLayer.UI | 1 << PhysicsLayer.Terrain | 1 << PhysicsLayer.MapItem;

    public Camera? heroModelCamera;
    public HeroModelCreateController? heroModelCreateController;
    public Role.RoleType curHeroType;
    public int mapId;

    /// <summary>The model builder for the display; the hero's procedural body when unset.</summary>
    public HeroModelCreateController.ModelBuilder? modelBuilder;

    private readonly GameEventHandler _onCreate;
    private readonly GameEventHandler _onDelete;
    private bool _listening;

    public HeroModelInitializer()
    {
        _onCreate = OnCreateHeroModel;
        // Reads the field when the event arrives, since no controller exists yet while this
        // constructor runs.
        _onDelete = _ => heroModelCreateController?.Destroy();
    }

    public void Show()
    {
        heroModelCamera?.SceneObject.SetActive(true);
        Controller.Show();
        if (!_listening)
        {
            QORNUIUtils.AddListener<UI_CreatHeroModelEvent>(_onCreate);
            QORNUIUtils.AddListener<UI_DeleteHeroModelEvent>(_onDelete);
            _listening = true;
        }
    }

    public void Hide()
    {
        heroModelCamera?.SceneObject.SetActive(false);
        Controller.Hide();
        // Hero requests raised while hidden are not handled here; the model built before is only
        // parked by the controller and returns with Show.
        StopListening();
    }

    /// <summary>The map's row for the hero, else its default row (hero 0); null with neither.</summary>
    public static ChooseHeroPositionConfig? Row(int mapId, Role.RoleType hero)
    {
        var keys = ConfData.GetFieldKeys(typeof(ChooseHeroPositionConfig), nameof(ChooseHeroPositionConfig.mapId), nameof(ChooseHeroPositionConfig.heroId));
        var row = new ChooseHeroPositionConfig();
        // None skips its own look-up and goes straight to the default row.
        if (hero != Role.RoleType.None && HeroInfoText.Find(row, keys, ConfData.MakeValues(mapId, (int)hero)))
        {
            return row;
        }

        // A fresh row, so nothing a failed look-up may have written can mix with the default
        // values.
        row = new ChooseHeroPositionConfig();
        if (HeroInfoText.Find(row, keys, ConfData.MakeValues(mapId, 0)))
        {
            return row;
        }

        Log.Error("MapId:" + mapId + ", do not have default hero position config!!!");
        return null;
    }

    protected override void Awake()
    {
        // Read once; without a room the map number is 0.
        mapId = QORNGameManager.Instance.GetRoomData()?.MapID ?? 0;
        var root = new SceneObject("_SceneChooseHeroModelRoot");
        var camera = root.AddComponent<Camera>();
        if (FpsCameraScript.FindSceneMainCamera() is { } battle)
        {
            camera.FieldOfView = battle.FieldOfView;
            camera.NearClipPlane = battle.NearClipPlane;
            camera.FarClipPlane = battle.FarClipPlane;
            camera.ClearColor = battle.ClearColor;
            camera.ClearFlags = battle.ClearFlags;
            root.Transform.Position = battle.Transform.Position;
            root.Transform.Rotation = battle.Transform.Rotation;
        }

        camera.CullingMask = ModelCullingMask;
        camera.Depth = 5f;
        heroModelCamera = camera;
        // Comes after the copy above, so the default row's pose and field of view win; without
        // such a row the copied ones stay.
        PlaceCamera(Row(mapId, Role.RoleType.None));
        heroModelCreateController = new HeroModelCreateController(modelBuilder);
    }

    protected override void Update() => heroModelCreateController?.Update();

    protected override void OnDestroy()
    {
        // Listening ends first, so no late request can build a model after the controller has been
        // cleared.
        StopListening();
        heroModelCreateController?.Destroy();
        // The camera sits on a root object of its own, so it has to be destroyed separately,
        // unless it is already gone.
        if (heroModelCamera is { SceneObject.IsDestroyed: false } camera)
        {
            SceneObject.Destroy(camera.SceneObject);
        }
    }

    /// <summary>
    /// The builder is handed over when the controller is made; setting modelBuilder later does not
    /// change that controller.
    /// </summary>
    private HeroModelCreateController Controller => heroModelCreateController ??= new HeroModelCreateController(modelBuilder);

    private void OnCreateHeroModel(GameEvent evt)
    {
        if (!UI_CreatHeroModelEvent.TryRead(evt, out var asked) || asked.Hero == Role.RoleType.None)
        {
            return;
        }

        var hero = asked.Hero;
        var row = Row(mapId, hero);
        // The camera moves at once, even if the model is still loading. With no row it stays where
        // it was.
        PlaceCamera(row);
        curHeroType = hero;
        // If this hero is already built, the controller keeps the model with its earlier outfit
        // and place. A missing row gives position zero and no rotation.
        Controller.Create(new HeroModelCreateController.Data
        {
            typeID = hero,
            avatarId = asked.Avatar,
            tatooId = asked.Emblem,
            weaponAvatarId = asked.Weapon,
            pos = Vector(row?.heroPosition),
            rot = Rotations.FromEuler(Vector(row?.heroRotation)),
            scale = 1f,
        });
    }

    private void PlaceCamera(ChooseHeroPositionConfig? row)
    {
        if (row == null || heroModelCamera == null)
        {
            return;
        }

        heroModelCamera.Transform.Position = Vector(row.cameraPosition);
        heroModelCamera.Transform.Rotation = Rotations.FromEuler(Vector(row.cameraRotation));
        heroModelCamera.FieldOfView = row.cameraFOV;
    }

    private void StopListening()
    {
        if (_listening)
        {
            QORNUIUtils.RemoveListener<UI_CreatHeroModelEvent>(_onCreate);
            QORNUIUtils.RemoveListener<UI_DeleteHeroModelEvent>(_onDelete);
            _listening = false;
        }
    }

    /// <summary>
    /// Takes the first three numbers: [1, 2, 3, 4] gives (1, 2, 3), while null or a list such as
    /// [1, 2] gives zero.
    /// </summary>
    private static Vector3 Vector(List<float>? values) => values is [var x, var y, var z, ..] ? new Vector3(x, y, z) : Vector3.Zero;
}
