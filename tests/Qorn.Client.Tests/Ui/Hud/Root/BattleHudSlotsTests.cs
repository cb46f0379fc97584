/*
 * Builds the full battle HUD and checks it from the outside: where overlays hang, and what an
 * event or button press changes in them. Build registers the template types, lays the HUD out and
 * runs three frames before a test looks at it. Events raised on the dispatcher reach the overlays
 * through the HUD root, so tests read the result from BattleMain's fields. Two theories call
 * BattleMain's static damage helpers directly and need no HUD.
 */
using Qorn.Battle;
using System.Numerics;
using QORN;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>The whole battle HUD on one canvas: each overlay in its slot and fed by the HUD root's routes.</summary>
public sealed class BattleHudSlotsTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.Mode2, Purpose.kAttacker);

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Registration comes before the layout is built, and the frames let the new components start
    /// before a test uses them.
    /// </summary>
    private BattleMain Build(bool developerTools = false)
    {
        BattleHudTemplateTypes.Register();
        var hud = BattleHudLayout.Build(developerTools: developerTools);
        m_world.Frames(3);
        return hud;
    }

    /// <summary>
    /// Climbs from a widget to its ancestor directly under the HUD root, which is the slot. A
    /// widget outside the HUD ends at the top of its own tree instead, so the comparison with a
    /// slot name fails rather than throwing.
    /// </summary>
    private static Transform SlotOf(Component widget, BattleMain hud)
    {
        var node = widget.Transform;
        while (node.Parent != null && node.Parent != hud.Transform)
        {
            node = node.Parent;
        }

        return node;
    }

    [Fact]
    public void EveryOverlayHangsInItsOwnSlotOfTheOneHudCanvas()
    {
        var hud = Build();

        Assert.Equal("DamageNumbers", SlotOf(hud.textManager!, hud).Name);
        Assert.Equal("NamePlates", SlotOf(hud.m_plates!, hud).Name);
        Assert.Equal("HurtDirection", SlotOf(hud.hurtDirectionIndicatorPanel!, hud).Name);
        // The two hurt effects are looked up by type and with inactive objects included, since an
        // effect may be switched off until a hit. They share one slot.
        Assert.Equal("HurtScreen", SlotOf(SceneObject.FindFirstOfType<HurtScreenEffecManager>(includeInactive: true)!, hud).Name);
        Assert.Equal("HurtScreen", SlotOf(SceneObject.FindFirstOfType<HurtScreenUIEffect>(includeInactive: true)!, hud).Name);
        Assert.Equal("Feed", SlotOf(SceneObject.FindFirstOfType<BattleFieldInfoPanel>(includeInactive: true)!, hud).Name);
        Assert.Equal("TeamPanel", SlotOf(hud.m_team_panel!, hud).Name);
        Assert.Equal("Portraits", SlotOf(hud.teamButton!, hud).Name);

        // One canvas carries the whole HUD: no overlay brings a canvas of its own.
        var canvases = SceneObject.FindAllOfType<Canvas>(includeInactive: true).Where(c => c.Transform.IsChildOf(hud.Transform) || c.SceneObject.Name.Contains("Overlays", StringComparison.Ordinal));
        // The filter also takes in canvases outside the HUD with Overlays in their name, so an
        // overlay that brought its own canvas elsewhere would fail this check too.
        Assert.Equal([hud.SceneObject], canvases.Select(c => c.SceneObject));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheDeveloperOverlayComesOnlyWithTheDeveloperTools(bool developerTools, bool present)
    {
        var hud = Build(developerTools);

        Assert.Equal(present, hud.battleDebugControl != null);
        // Looks for the slot as well as the component, so a HUD without developer tools may not
        // keep an empty DebugInfo node.
        Assert.Equal(present, hud.Transform.Find("DebugInfo") != null);
    }

    [Fact]
    public void ADamageAtAWorldPointAndOneOnATargetEachShowANumberThere()
    {
        var hud = Build();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        target.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // The first event has no target and gives a point in the world; the second names a target
        // and gives an offset from it. Both must yield a number at once, as no frame runs before
        // the count.
        new IDamageOtherObjEvent(true, null, new Vector3(1f, 2f, 3f), 12.9f, null, false, false).Raise(GameEventDispatcher.Instance);
        new IDamageOtherObjEvent(false, target, new Vector3(0f, 0f, 2f), 30f, null, true, false).Raise(GameEventDispatcher.Instance);

        Assert.Equal(2, hud.textManager!.LiveCount);
    }

    /// <summary>
    /// The fraction is cut off towards zero, not rounded: 12.9 gives 12, and -3.7 gives -3 where
    /// rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-3.7f, "-3")]
    [InlineData(0.4f, "0")]
    public void TheNumberShowsTheWholePartOfTheDamage(float damage, string text) =>
        Assert.Equal(text, BattleMain.DamageText(damage));

    /// <summary>
    /// When both flags are set the increase wins, so the order in which the flags are tested
    /// matters.
    /// </summary>
    [Theory]
    [InlineData(false, false, UITextManager.TextType.CommonDamage)]
    [InlineData(true, false, UITextManager.TextType.IncreaseDamage)]
    [InlineData(false, true, UITextManager.TextType.DecreaseDamage)]
    [InlineData(true, true, UITextManager.TextType.IncreaseDamage)]
    public void TheFlagsChooseTheKindOfNumber(bool increased, bool decreased, UITextManager.TextType kind) =>
        Assert.Equal(kind, BattleMain.DamageKind(increased, decreased));

    [Fact]
    public void AHitOnTheLocalHeroPointsAnArrowAtTheAttacker()
    {
        var hud = Build();
        var me = new SceneObject("Me");
        // The panel is given its hero before the hit is raised, so that it has someone to measure
        // the attacker's direction from.
        hud.hurtDirectionIndicatorPanel!.localHero = () => me;
        var attacker = new SceneObject("Attacker");
        attacker.Transform.Position = new Vector3(0f, 0f, 6f);

        new MyselfBeDamagedEvent(true, attacker, attacker.Transform.Position).Raise(GameEventDispatcher.Instance);
        m_world.Frames(1);

        var arrows = hud.hurtDirectionIndicatorPanel.Transform.GetComponentsInChildren<HurtDirectionIndicator>(includeInactive: false);
        Assert.Single(arrows);
    }

    [Fact]
    public void TheTeamButtonOpensThePortraitsAndTheirCloseButtonShutsThem()
    {
        var hud = Build();

        hud.teamButton!.OnClick.Invoke();
        m_world.Frames(1);
        Assert.True(hud.teamPanelObj!.ActiveSelf);
        Assert.True(hud.m_team_panel!.show);
        // The open panel counts as one mask over the HUD. Opening and closing have to stay paired,
        // or the count would not return to 0 below.
        Assert.Equal(1, hud.masksCount);

        hud.m_team_panel.OnClickCloseButton();
        m_world.Frames(1);
        Assert.False(hud.teamPanelObj.ActiveSelf);
        Assert.False(hud.m_team_panel.show);
        Assert.Equal(0, hud.masksCount);
    }

    [Fact]
    public void PickingAHeroHidesTheControlsTheModeBandAndTheTeamButtonUntilTheMainControlsReturn()
    {
        BattleHudTemplateTypes.Register();
        // Built without the helper because this test passes in its own controls, made with the
        // joysticks off.
        var hud = BattleHudLayout.Build(BattleControlsHud.Build(showJoysticks: false));
        m_world.Frames(3);
        var shown = new[] { hud.mainUiController!.SceneObject, hud.Transform.Find("ModeBand")!.SceneObject, hud.teamButton!.SceneObject };

        hud.OnClickChooseMechButton();
        // ActiveInHierarchy is read rather than ActiveSelf, so an object also counts as hidden
        // when one of its parents is switched off.
        Assert.All(shown, o => Assert.False(o.ActiveInHierarchy));

        // The same event that ends the hero choice restores the three objects immediately, without
        // waiting for a frame.
        new UI_ShowBattleMainEvent(false).Raise(GameEventDispatcher.Instance);
        Assert.All(shown, o => Assert.True(o.ActiveInHierarchy));
    }
}
