using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The battle HUD's overlays hung under one full-screen parent: name plates, damage numbers, the feed and
/// the hurt feedback, fed from the game: numbers from the damage the local player deals, plates for each
/// other hero that is born, arrows for each hit the local hero takes.
/// </summary>
public sealed class BattleHudOverlays : Behaviour
{
    public const float PlateDistance = 100f;
    public const float HurtArrowLife = 2f;

    public NamePlates? namePlates;
    public UITextManager? textManager;
    public BattleFieldInfoPanel? feed;
    public HurtDirectionPanel? hurtDirection;
    public HurtScreenEffecManager? hurtScreen;
    public HurtScreenUIEffect? hurtCorners;

    private readonly GameEventHandler onEvent;

    public BattleHudOverlays() => onEvent = HandleEvent;

    private static readonly GameEventType[] Observed =
    [
        GameEventType.IDamageOtherObj, GameEventType.PlayerBorn, GameEventType.RemoveCharacter, GameEventType.MyselfBeDamaged,
    ];

    /// <summary>Builds every overlay under <paramref name="parent"/> (stretched over it) and starts feeding them.</summary>
    public static BattleHudOverlays Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiObjects.Create("BattleHudOverlays", parent);
        root.Stretch();
        root.SceneObject.SetActive(false);
        var overlays = root.SceneObject.AddComponent<BattleHudOverlays>();

        overlays.hurtScreen = HurtWidgets.BuildScreenEffect(root);
        overlays.hurtCorners = HurtWidgets.BuildCornerFlashes(root);

        var plates = UiObjects.Create("NamePlates", root);
        plates.Stretch();
        overlays.namePlates = plates.SceneObject.AddComponent<NamePlates>();

        var numbers = UiObjects.Create("DamageTexts", root);
        numbers.Stretch();
        numbers.SceneObject.SetActive(false);
        var manager = numbers.SceneObject.AddComponent<UITextManager>();
        manager.damageTextRoot = numbers;
        var templates = UiObjects.Create("Templates", numbers);
        foreach (var type in new[] { UITextManager.TextType.CommonDamage, UITextManager.TextType.IncreaseDamage, UITextManager.TextType.DecreaseDamage })
        {
            manager.textTypeList.Add(DamageNumberWidgets.Entry(type, templates));
        }

        numbers.SceneObject.SetActive(true);
        overlays.textManager = manager;

        overlays.hurtDirection = HurtWidgets.BuildDirectionPanel(root);

        // The feed stands on the right, below the mode band; its lines stack upward from this point.
        var feed = UiObjects.Create("BattleFieldInfoPanel", root, new Vector2(1f, 0.58f), new Vector2(1f, 0.58f), new Vector2(1f, 0f), new Vector2(-24f, 0f), new Vector2(420f, 0f));
        feed.SceneObject.SetActive(false);
        var panel = feed.SceneObject.AddComponent<BattleFieldInfoPanel>();
        panel.pivot = feed;
        FeedWidgets.AddAll(panel, UiObjects.Create("Templates", feed));
        var info = feed.SceneObject.AddComponent<BattleFieldInfoManager>();
        info.panel = panel;
        feed.SceneObject.SetActive(true);
        overlays.feed = panel;

        root.SceneObject.SetActive(true);
        return overlays;
    }

    protected override void OnEnable()
    {
        var events = GameEventDispatcher.Instance;
        foreach (var type in Observed)
        {
            events.AddGameEventHandlerByType((int)type, onEvent, 0, 0);
        }
    }

    protected override void OnDisable()
    {
        var events = GameEventDispatcher.Instance;
        foreach (var type in Observed)
        {
            events.RemoveGameEventHandlerByType((int)type, onEvent, 0);
        }
    }

    /// <summary>Heroes born before the overlays were hung get their plates on the first frame.</summary>
    protected override void Start()
    {
        var game = QORNGameManager.Instance;
        if (game.GetRoomData() is not { } room || game.GetCurrentModel() is not { } model)
        {
            return;
        }

        foreach (var playerId in room.GetAllPlayerData().Keys)
        {
            if (model.GetCharacterByUserId(playerId) is { } hero)
            {
                AddPlate(hero.Context);
            }
        }
    }

    private void HandleEvent(GameEvent evt)
    {
        switch ((GameEventType)evt.type)
        {
            case GameEventType.IDamageOtherObj:
                ShowDamage(evt);
                break;
            case GameEventType.PlayerBorn when evt.param.Count > 0 && evt.param[0] is CharacterContext born:
                AddPlate(born);
                break;
            case GameEventType.RemoveCharacter when evt.param.Count > 0 && evt.param[0] is Character gone:
                namePlates?.Remove(gone.Context.InstanceId);
                break;
            case GameEventType.MyselfBeDamaged when evt.param.Count > 2:
                hurtDirection?.CreateHurtDirection(evt.param[1] as SceneObject, (Vector3)evt.param[2]!, HurtArrowLife);
                break;
        }
    }

    /// <summary>A world point when the model gives one, else the target's position raised by the offset.</summary>
    private void ShowDamage(GameEvent evt)
    {
        if (textManager == null || evt.param.Count < 7)
        {
            return;
        }

        var position = (Vector3)evt.param[2]!;
        Vector3 world;
        if ((bool)evt.param[0]!)
        {
            world = position;
        }
        else if (evt.param[1] is SceneObject { IsDestroyed: false } target)
        {
            world = target.Transform.Position + position;
        }
        else
        {
            return;
        }

        var type = (bool)evt.param[5]! ? UITextManager.TextType.IncreaseDamage
            : (bool)evt.param[6]! ? UITextManager.TextType.DecreaseDamage
            : UITextManager.TextType.CommonDamage;
        int damage = (int)MathF.Truncate((float)evt.param[3]!);
        textManager.CreateDamageText(type, damage.ToString(CultureInfo.InvariantCulture), world);
    }

    private void AddPlate(CharacterContext hero)
    {
        var game = QORNGameManager.Instance;
        if (namePlates == null || hero.PlayerId == game.GetMyPlayerID() || hero.gameActor is not { IsDestroyed: false } body
            || FpsCameraScript.Instance.MainCamera is not { } camera || hero.InstanceId.Length == 0)
        {
            return;
        }

        bool mate = game.GetRoomData()?.IsSameGroupWithMeByPlayerID(hero.PlayerId) == true;
        var anchor = HeroContextHelper.GetNamePlateCheckTransform(hero) ?? body.Transform;
        var offset = anchor == body.Transform ? QORNGameModel.HeadOffset : Vector3.Zero;
        var nickname = game.GetUserDataContainer().GetPlayerNickName(hero.PlayerId);
        var plate = namePlates.Create(anchor, camera, nickname, mate ? NamePlates.Type.CommradePlayer : NamePlates.Type.EnemyPlayer, offset, PlateDistance);
        if (plate == null)
        {
            return;
        }

        plate.Name = "NamePlate - " + nickname;
        plate.SetAlwaysShow(mate);
        namePlates.Remove(hero.InstanceId);
        namePlates.Add(hero.InstanceId, plate);
        if (hero.IsDead)
        {
            plate.SetBloodProgressBar(0f);
        }
    }
}
