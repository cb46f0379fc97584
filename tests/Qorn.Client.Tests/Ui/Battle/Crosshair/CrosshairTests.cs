/*
 * Checks the container that makes, selects and updates weapon crosshairs, using a small template
 * built here in place of the drawn one. The usual path is to create the crosshairs for a role,
 * select a weapon, run a frame, then either call UpdateCrosshair or raise a game event and read
 * the selected crosshair. Shots and skill changes arrive through the shared event dispatcher, with
 * shots sent on a channel. The constructor also replaces the static character lookup and records
 * requested template names and logged errors for the tests to inspect.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Ui.Battle.Crosshair;

/// <summary>The HUD crosshair: aim colours, the per-shot swell and its restore, and the per-role crosshair set.</summary>
public sealed class CrosshairTests : IDisposable
{
    /// <summary>
    /// Owner ids that the replaced lookup knows: this one resolves to an invisible character and
    /// the next to a visible one. Any other id resolves to null.
    /// </summary>
    private const uint HiddenHero = 900;
    private const uint SeenHero = 901;
    private readonly HeadlessHost _host = new(0.05f);
    private readonly CrosshairUIContainer _container;
    /// <summary>
    /// Template names in the order they were requested, which shows whether a crosshair was loaded
    /// again.
    /// </summary>
    private readonly List<string> _made = [];
    private readonly List<string> _errors = [];
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> _capture;

    public CrosshairTests()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        _container = UiObjects.Create("Crosshairs", canvas.Transform).SceneObject.AddComponent<CrosshairUIContainer>();
        // Set before any test creates a crosshair, because creation asks this source for each
        // weapon's template.
        _container.TemplateSource = (name, parent) =>
        {
            _made.Add(name);
            return Make(name, parent);
        };
        var hidden = new Character();
        hidden.Context.IsInvisible = true;
        var seen = new Character();
        CrosshairUIContainer.CharacterByUniqueId = id => id switch { HiddenHero => hidden, SeenHero => seen, _ => null };
        _capture = (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                _errors.Add(text);
            }
        };
        Log.MessageLogged += _capture;
    }

    public void Dispose()
    {
        // The log event is static, so without this the handler would keep collecting messages from
        // later tests and hold this instance alive.
        Log.MessageLogged -= _capture;
        _host.Dispose();
    }

    /// <summary>
    /// Columns are the aim state, the layer of the aimed object, its owner's id and the expected
    /// colour. Layer -1 means that no aimed object is put in the context.
    /// </summary>
    public static TheoryData<int, int, uint, Color> Aims => new()
    {
        { CrosshairUIContainer.Aim_Normal, -1, 0, CrosshairUIContainer.NormalColor },
        { CrosshairUIContainer.Aim_Team, PhysicsLayer.ComradePlayer, SeenHero, CrosshairUIContainer.TeamColor },
        { CrosshairUIContainer.Aim_Enemy, PhysicsLayer.EnemyPlayer, SeenHero, CrosshairUIContainer.EnemyColor },
        // A hidden hero must not be revealed by the crosshair turning red.
        { CrosshairUIContainer.Aim_Enemy, PhysicsLayer.EnemyPlayer, HiddenHero, CrosshairUIContainer.NormalColor },
        // An enemy summon is no character: it stays red.
        { CrosshairUIContainer.Aim_Enemy, PhysicsLayer.EnemyPlayer, 4242, CrosshairUIContainer.EnemyColor },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_crosshair_takes_the_colour_of_what_the_weapon_aims_at(int aim, int layer, uint owner, Color expected)
    {
        _container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun]);
        _container.SetSelectCrosshair(WeaponCategory.HellStrikerGun);
        var context = new VariableContext();
        if (layer >= 0)
        {
            var body = new SceneObject("body");
            // The id sits on the parent and the layer on the child, as when a shot line meets one
            // part of a body. The owner therefore has to be looked up from the part towards its
            // parent.
            body.AddComponent<UniqueIdScript>().Id = owner;
            var part = new SceneObject("part") { Layer = layer };
            part.Transform.SetParent(body.Transform, false);
            context.SetValue("CurWeaponAimObj", part);
        }

        _container.UpdateCrosshair(aim, context);
        var lines = _container.SelectedCrosshair!.SceneObject.GetComponentsInChildren<Image>();
        // Assert.All passes on an empty list, so this makes sure there are lines to check.
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.Equal(expected, line.Color));
        // Taking a new aim colour must leave the crosshair item at the centre of its parent.
        Assert.Equal(Vector3.Zero, _container.SelectedCrosshair.weaponCrosshairItem!.Transform.LocalPosition);
    }

    [Fact]
    public void Shots_swell_the_crosshair_to_its_cap_and_it_shrinks_back_at_the_restore_speed()
    {
        _container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun]);
        _container.SetSelectCrosshair(WeaponCategory.HellStrikerGun);
        var crosshair = _container.SelectedCrosshair!;
        _host.RunFrame();
        // Three shots would reach 1 + 3 x 0.25 = 1.75, so the cap of 1.6 is what stops the swell.
        // A restore speed of 2 over a 0.05 frame takes off 0.1.
        crosshair.ReadScaleParams(Scales(min: 1f, max: 1.6f, step: 0.25f, restore: 2f));
        for (int shot = 0; shot < 3; shot++)
        {
            // No hero has been set here, and the crosshair answers to shots on channel 0.
            GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: 0);
        }

        Assert.Equal(1.6f, crosshair.current_scale, 4);
        var sizes = new List<float>();
        for (int frame = 0; frame < 8; frame++)
        {
            _host.RunFrame();
            sizes.Add(crosshair.weaponCrosshairItem!.GetRectTransform().SizeDelta.X);
        }

        // 40 wide at rest: 0.1 a frame off 1.6, six frames to 1.0, then held there.
        Assert.Equal([60f, 56f, 52f, 48f, 44f, 40f, 40f, 40f], sizes.Select(s => MathF.Round(s, 2)));
    }

    [Fact]
    public void Made_crosshairs_carry_their_weapon_and_start_at_their_drawn_size_without_an_error()
    {
        _container.CreateWeaponCrosshair(Role.RoleType.RoleMegaBazooka, [WeaponCategory.HellStrikerGun, WeaponCategory.MegaBazookaRpg2]);
        _container.SetSelectCrosshair(WeaponCategory.HellStrikerGun);
        // Two frames without a shot: the width must still be the 40 given by the template, so the
        // start-up neither swells nor shrinks it.
        _host.RunFrame();
        _host.RunFrame();

        Assert.Equal(
            [WeaponCategory.HellStrikerGun, WeaponCategory.MegaBazookaRpg2],
            _container.m_weapon_crosshair_list.Select(pair => pair.Value.weaponCategory));
        Assert.Equal(40f, _container.SelectedCrosshair!.weaponCrosshairItem!.GetRectTransform().SizeDelta.X, 2);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_role_loads_its_crosshairs_once_and_an_unknown_weapon_keeps_the_shown_one()
    {
        _container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun, WeaponCategory.MegaBazookaRpg2]);
        _container.SetSelectCrosshair(WeaponCategory.MegaBazookaRpg2);
        // Same role again, though with a shorter weapon list: the names in _made stay at the two
        // from the first call, so nothing is reloaded.
        _container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun]);
        Assert.Equal(["Weapon" + (int)WeaponCategory.HellStrikerGun, "Weapon" + (int)WeaponCategory.MegaBazookaRpg2], _made);
        var shown = _container.SelectedCrosshair;

        // There is no crosshair for this weapon, so the selection stays as it was, still visible,
        // and one error about the missing crosshair is logged.
        _container.SetSelectCrosshair(WeaponCategory.NoWeapon);
        Assert.Same(shown, _container.SelectedCrosshair);
        Assert.True(shown!.SceneObject.ActiveSelf);
        Assert.Single(_errors, e => e.StartsWith("武器准星不存在：", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(EffectMergeType.Additive, true)]
    [InlineData(EffectMergeType.Replace, false)]
    public void A_skill_swaps_in_its_own_crosshair_beside_or_instead_of_the_weapons_and_a_reset_puts_the_weapons_back(EffectMergeType merge, bool weaponStays)
    {
        _container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun]);
        _container.SetSelectCrosshair(WeaponCategory.HellStrikerGun);
        var crosshair = _container.SelectedCrosshair!;
        // The skill item is created active; by the end of the first frame the crosshair has hidden
        // it, as no skill has asked for it yet.
        var skillItem = UiObjects.Create("ClusterBombCross", crosshair.Transform).SceneObject.AddComponent<SkillCrosshairUIItem>();
        crosshair.effectMergeType = merge;
        crosshair.skillCrosshairList.Add(new SkillCrosshair { skillType = Skill.enSkillType.ClusterBomb, skillCrosshairItem = skillItem });
        _host.RunFrame();
        Assert.False(skillItem.SceneObject.ActiveSelf);

        // Missile has no entry in the skill list, so the change leaves the item hidden. Only the
        // listed skill shows it, and the merge type then decides whether the weapon's item stays
        // beside it.
        Change(Skill.enSkillType.Missile);
        Assert.False(skillItem.SceneObject.ActiveSelf);
        Change(Skill.enSkillType.ClusterBomb);
        Assert.True(skillItem.SceneObject.ActiveSelf);
        Assert.Equal(weaponStays, crosshair.weaponCrosshairItem!.SceneObject.ActiveSelf);

        // After the reset both merge types end in the same state: skill item hidden, weapon item
        // shown.
        new UI_ResetCrosshairEvent((int)Skill.enSkillType.ClusterBomb).Raise(GameEventDispatcher.Instance);
        Assert.False(skillItem.SceneObject.ActiveSelf);
        Assert.True(crosshair.weaponCrosshairItem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_second_rocket_launchers_bar_empties_by_a_third_per_shot_of_its_hero_stops_at_empty_and_fills_when_shown_again()
    {
        _container.CreateWeaponCrosshair(Role.RoleType.RoleMegaBazooka, [WeaponCategory.MegaBazookaRpg2]);
        _container.SetSelectCrosshair(WeaponCategory.MegaBazookaRpg2);
        var hero = new Character();
        // The id is set before SetCharacter, and it is the channel on which this hero's shots are
        // raised below.
        hero.Context.PlayerUniqueId = 55;
        _container.SetCharacter(hero);
        // The template made here does not add this component, so it has to come from the crosshair
        // set-up for this weapon.
        var bar = _container.SelectedCrosshair!.SceneObject.GetComponent<CrosshairUIObjectSpecial_101>()!;
        Assert.Equal(1f, bar.Fill);
        _host.RunFrame();
        _container.SelectedCrosshair.ReadScaleParams(Scales(min: 1f, max: 1.6f, step: 0.25f, restore: 0f));

        // With a hero set, a shot on channel 0 is not his and must leave the bar full.
        GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: 0);
        Assert.Equal(1f, bar.Fill);
        var fills = new List<float>();
        // One shot more than the bar holds: it goes 1, 0.667, 0.333, 0, and the fourth shot stays
        // at 0 instead of going negative.
        for (int shot = 0; shot < 4; shot++)
        {
            GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: 55);
            fills.Add(MathF.Round(bar.Fill, 3));
        }

        Assert.Equal([0.667f, 0.333f, 0f, 0f], fills);
        // The bar must not take the shot event away from the ordinary swell: the same shots also
        // have to raise the scale above its minimum.
        Assert.True(_container.SelectedCrosshair.current_scale > _container.SelectedCrosshair.min_value, "the hero's shots did not swell its crosshair");

        // Switching the object off and on again is what refills the bar; no reload event is
        // raised.
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);
        Assert.Equal(1f, bar.Fill);
    }

    // The rifle's record of the weapon table with these crosshair numbers, read as the game reads it.
    private static WeaponInfo Scales(float min, float max, float step, float restore)
    {
        // Finds the rifle by its category number in the game's own weapon file. The file is parsed
        // anew on each call, so the changes below touch only this copy in memory.
        var rifle = new XElement(XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")))
            .Descendants("Weapon").First(w => (string?)w.Attribute("Category") == ((int)WeaponCategory.HellStrikerGun).ToString(CultureInfo.InvariantCulture)));
        // Any existing crosshair block goes first, so the record holds just the one with the
        // test's numbers.
        rifle.Element("CrosshairUI")?.Remove();
        rifle.Add(new XElement("CrosshairUI",
            Property("minValue", min), Property("maxValue", max), Property("deltaAddOnceZoom", step), Property("restoreSpeed", restore)));
        return new WeaponInfo(rifle);
    }

    /// <summary>
    /// Numbers are written with the invariant culture, so 1.6 keeps its decimal point on a machine
    /// whose culture uses a comma.
    /// </summary>
    private static XElement Property(string key, float value) =>
        new("Property", new XAttribute("key", key), new XAttribute("value", value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Raises the change through the same dispatcher the crosshair listens on, with an empty set of
    /// icon states, since these tests only depend on the skill number.
    /// </summary>
    private static void Change(Skill.enSkillType skill) =>
        new UI_ChangeSkillCrosshairEvent((int)skill, new Dictionary<IconStates, object>()).Raise(GameEventDispatcher.Instance);

    private static SceneObject Make(string name, Transform parent)
    {
        // Builds the least a crosshair needs: a root with the crosshair component, a 40 x 40 item
        // below it and one image to take the colour. The 40 is the resting width the size checks
        // count from. No border is assigned, so these tests also run the container on a crosshair
        // without a frame.
        var root = UiObjects.Create(name, parent);
        var item = UiObjects.Create("Cross", root);
        item.SizeDelta = new Vector2(40f, 40f);
        UiObjects.Create<Image>("Line", item);
        var crosshair = root.SceneObject.AddComponent<CrosshairUIObject>();
        crosshair.weaponCrosshairItem = item.SceneObject.AddComponent<CrosshairItem>();
        return root.SceneObject;
    }
}
