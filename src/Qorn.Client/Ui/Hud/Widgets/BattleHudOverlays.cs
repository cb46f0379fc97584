using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The battle HUD's overlays: name plates, damage numbers, the feed and the hurt feedback. The HUD root
/// hangs each in its own slot and feeds them; a fixture without a HUD can hang them all under one parent.
/// </summary>
public sealed class BattleHudOverlays
{
    public const string HurtScreenSlot = "HurtScreen";
    public const string NamePlatesSlot = "NamePlates";
    public const string DamageNumbersSlot = "DamageNumbers";
    public const string HurtDirectionSlot = "HurtDirection";
    public const string FeedSlot = "Feed";

    public NamePlates? namePlates;
    public UITextManager? textManager;
    public BattleFieldInfoPanel? feed;
    public HurtDirectionPanel? hurtDirection;
    public HurtScreenEffecManager? hurtScreen;
    public HurtScreenUIEffect? hurtCorners;
    public LockedEnemyHighlight? lockHighlight;

    /// <summary>Builds every overlay under <paramref name="parent"/>, stretched over it.</summary>
    public static BattleHudOverlays Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiObjects.Create("BattleHudOverlays", parent);
        root.Stretch();
        root.SceneObject.SetActive(false);

        // The feed stands on the right, below the mode band; its lines stack upward from this point.
        var overlays = Build(_ => root, feed => feed.Set(new Vector2(1f, 0.58f), new Vector2(1f, 0.58f), new Vector2(1f, 0f), new Vector2(-24f, 0f), new Vector2(420f, 0f)));
        root.SceneObject.SetActive(true);
        return overlays;
    }

    /// <summary>Builds each overlay in the slot its name gives (see the slot names above) and places the feed in its slot.</summary>
    public static BattleHudOverlays Build(Func<string, RectTransform> slotOf, Action<RectTransform> placeFeed)
    {
        ArgumentNullException.ThrowIfNull(slotOf);
        ArgumentNullException.ThrowIfNull(placeFeed);
        var overlays = new BattleHudOverlays();
        var hurt = slotOf(HurtScreenSlot);
        overlays.hurtScreen = HurtWidgets.BuildScreenEffect(hurt);
        overlays.hurtCorners = HurtWidgets.BuildCornerFlashes(hurt);
        overlays.lockHighlight = UiObjects.Create("LockedEnemyHighlight", hurt).SceneObject.AddComponent<LockedEnemyHighlight>();

        var plates = UiObjects.Create("NamePlates", slotOf(NamePlatesSlot));
        plates.Stretch();
        overlays.namePlates = plates.SceneObject.AddComponent<NamePlates>();

        var numbers = UiObjects.Create("DamageTexts", slotOf(DamageNumbersSlot));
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

        overlays.hurtDirection = HurtWidgets.BuildDirectionPanel(slotOf(HurtDirectionSlot));

        var feed = UiObjects.Create("BattleFieldInfoPanel", slotOf(FeedSlot));
        placeFeed(feed);
        feed.SceneObject.SetActive(false);
        var panel = feed.SceneObject.AddComponent<BattleFieldInfoPanel>();
        panel.pivot = feed;
        FeedWidgets.AddAll(panel, UiObjects.Create("Templates", feed));
        var info = feed.SceneObject.AddComponent<BattleFieldInfoManager>();
        info.panel = panel;
        feed.SceneObject.SetActive(true);
        overlays.feed = panel;
        return overlays;
    }
}
