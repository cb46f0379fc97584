using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The hero info, detail and skill panels filled from the shipped tables and English texts.</summary>
public sealed class HeroDetailPanelTests : IDisposable
{
    /// <summary>
    /// Marker put in each label built by Text. Finding it after a call proves that the panel did
    /// not write there.
    /// </summary>
    private const string Untouched = "untouched";
    private readonly HeadlessHost m_host = new();

    public HeroDetailPanelTests()
    {
        // Real shipped tables are used, so a change to a hero's name, weapon or skill text in them
        // also has to be made in the expected strings below.
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        // The English table is loaded first and then selected as the current language.
        Localization.Instance.LoadTable(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "eng");
        Localization.Instance.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        SpriteConfigHelper.LoadSpriteImmediately = static (_, _, name) => new Sprite(name, new Texture(name, 8, 8));
        // Replaces the shared role list with four heroes. The second argument is the number of
        // skills: Mega Bazooka gets two and the others three, which is what leaves its third row
        // unfilled in the tests.
        ConfigManager.Instance.GetDataConfig().roleConfigs =
        [
            Hero(Role.RoleType.RoleHellStriker, 3),
            Hero(Role.RoleType.RoleMegaBazooka, 2),
            Hero(Role.RoleType.RoleGatling, 3),
            Hero(Role.RoleType.RoleMedic, 3),
        ];
    }

    public void Dispose()
    {
        ConfData.Instance.Clear();
        m_host.Dispose();
    }

    /// <summary>A hero record with its own weapon category and as many skills as asked; the skill ids are not what counts.</summary>
    private static Role.RoleConfig Hero(Role.RoleType type, int skills) => new()
    {
        type = type,
        weaponCategories = [(WeaponCategory)(int)type],
        skillList = [.. Enumerable.Range(900, skills)],
    };

    /// <summary>
    /// A label that already carries the marker text, parented under the given object.
    /// </summary>
    private static Label Text(SceneObject parent, string name)
    {
        var label = new SceneObject(name).AddComponent<Label>();
        label.SceneObject.Transform.SetParent(parent.Transform, false);
        label.Text = Untouched;
        return label;
    }

    private static Image Picture(SceneObject parent, string name)
    {
        var image = new SceneObject(name).AddComponent<Image>();
        image.SceneObject.Transform.SetParent(parent.Transform, false);
        return image;
    }

    /// <summary>
    /// The fade and its canvas group sit on the same object. Tests read Alpha and Interactable from
    /// that group to tell whether a panel is open.
    /// </summary>
    private static CanvasFade Fader(SceneObject target)
    {
        var fade = target.AddComponent<CanvasFade>();
        fade.canvasGroup = target.AddComponent<CanvasGroup>();
        return fade;
    }

    /// <summary>
    /// Creates the row's object under the panel and adds the requested row component, so both row
    /// types can share it; the caller still has to wire the labels and icon.
    /// </summary>
    private static T Row<T>(SceneObject panel, int i)
        where T : Behaviour, new()
    {
        var row = new SceneObject("Skill" + i);
        row.Transform.SetParent(panel.Transform, false);
        return row.AddComponent<T>();
    }

    private static HeroSkillDetailItem ChoiceRow(SceneObject panel, int i)
    {
        var row = Row<HeroSkillDetailItem>(panel, i);
        (row.skillName, row.skillDesc, row.skillIcon) = (Text(row.SceneObject, "Name"), Text(row.SceneObject, "Desc"), Picture(row.SceneObject, "Icon"));
        return row;
    }

    /// <summary>
    /// The row count comes from the panel's own skillItems array, so the helper fills as many slots
    /// as the panel declares.
    /// </summary>
    private static HeroDetailPanel DetailPanel()
    {
        var panel = new SceneObject("HeroDetail").AddComponent<HeroDetailPanel>();
        var o = panel.SceneObject;
        (panel.heroName, panel.weaponName, panel.weaponDesc, panel.weaponIcon) = (Text(o, "Hero"), Text(o, "Weapon"), Text(o, "WeaponDesc"), Picture(o, "WeaponIcon"));
        for (var i = 0; i < panel.skillItems.Length; i++)
        {
            panel.skillItems[i] = ChoiceRow(o, i);
        }

        return panel;
    }

    /// <summary>
    /// Differs from DetailPanel in its row type and in having a fade, because this panel is opened
    /// and closed by alpha and not by switching its object off.
    /// </summary>
    private static SkillDetailPanel SkillPanel()
    {
        var panel = new SceneObject("SkillDetail").AddComponent<SkillDetailPanel>();
        panel.fade = Fader(panel.SceneObject);
        for (var i = 0; i < panel.skillItems.Length; i++)
        {
            var row = Row<HeroSkillDetailItem2>(panel.SceneObject, i);
            (row.skillName, row.skillDesc, row.skillIcon) = (Text(row.SceneObject, "Name"), Text(row.SceneObject, "Desc"), Picture(row.SceneObject, "Icon"));
            panel.skillItems[i] = row;
        }

        return panel;
    }

    private static string[] Names(IEnumerable<HeroSkillDetailItem?> rows) => [.. rows.Select(r => r!.skillName!.Text)];

    /// <summary>
    /// Hero, name, weapon, weapon description and the three skill rows. Mega Bazooka lists two
    /// skills, so its third entry is the marker and not an empty string.
    /// </summary>
    public static TheoryData<Role.RoleType, string, string, string, string[]> Heroes => new()
    {
        { Role.RoleType.RoleHellStriker, "Hell Striker", "Striker Rifle", "Fully automatic rifle.", ["Leap", "Missile Salvo", "Striker Drone"] },
        { Role.RoleType.RoleMegaBazooka, "Mega Bazooka", "Rocket Launcher", "Slow rockets that blast an area.", ["Rocket Tower", "High Grenade", Untouched] },
        { Role.RoleType.RoleGatling, "Gatling", "Rotary Cannon", "Spins up, then never stops firing.", ["Fire at Will", "Shock Shot", "Vampire Strike"] },
        { Role.RoleType.RoleMedic, "Medic", "Needle Gun", "Fires healing needles at allies and darts at foes.", ["Spot Repair", "Healing Field", "Blink Shield"] },
    };

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_named_detail_panel_shows_the_hero_its_weapon_and_one_row_per_listed_skill(Role.RoleType hero, string name, string weapon, string desc, string[] skills)
    {
        var panel = DetailPanel();
        // Switched off beforehand, so the check that it is active shows that SetHeroType itself
        // turns it on.
        panel.SceneObject.SetActive(false);

        panel.SetHeroType(hero);

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal((name, weapon, desc), (panel.heroName!.Text, panel.weaponName!.Text, panel.weaponDesc!.Text));
        Assert.Equal(skills, Names(panel.skillItems));
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_choice_screens_detail_panel_fills_the_same_weapon_and_skills(Role.RoleType hero, string name, string weapon, string desc, string[] skills)
    {
        // This panel is wired without a hero name label, so the shared data's name column goes
        // unused here.
        _ = name;
        var panel = new SceneObject("HeroDetail2").AddComponent<HeroDetail2Panel>();
        var o = panel.SceneObject;
        panel.fade = Fader(o);
        (panel.weaponName, panel.weaponDesc, panel.weaponIcon) = (Text(o, "Weapon"), Text(o, "WeaponDesc"), Picture(o, "WeaponIcon"));
        for (var i = 0; i < panel.skillItems.Length; i++)
        {
            panel.skillItems[i] = ChoiceRow(o, i);
        }

        panel.SetHeroType(hero);

        Assert.Equal((weapon, desc), (panel.weaponName!.Text, panel.weaponDesc!.Text));
        Assert.Equal(skills, Names(panel.skillItems));
        // No frame is run after SetHeroType, so the panel has to be fully opaque as soon as the
        // call returns.
        Assert.Equal(1f, panel.fade!.canvasGroup!.Alpha);
    }

    [Fact]
    public void No_hero_hides_the_named_panel_and_a_hero_without_a_row_shows_it_with_its_earlier_texts()
    {
        var panel = DetailPanel();
        // Fills the texts with a real hero first, so that the later calls have something to keep.
        panel.SetHeroType(Role.RoleType.RoleGatling);

        panel.SetHeroType(Role.RoleType.None);
        // None switches the object off but does not blank it: the hero name from the earlier call
        // is still in the label.
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal("Gatling", panel.heroName!.Text);

        // Every shipped role has its rows now: a role number the tables do not know stands for one without.
        panel.SetHeroType((Role.RoleType)99);
        // An unknown role is handled unlike None: the panel comes back on, and as there is nothing
        // to fill in, the Gatling texts remain.
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(("Gatling", "Rotary Cannon"), (panel.heroName.Text, panel.weaponName!.Text));
    }

    [Fact]
    public void The_skill_panel_opens_hidden_and_shows_nothing_until_a_hero_is_named()
    {
        var panel = SkillPanel();
        var group = panel.fade!.canvasGroup!;
        // The panel is expected to be transparent and not interactable after its first frame,
        // before anything has been called on it.
        m_host.RunFrames(1);
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));

        // Without a hero, Show must neither open the panel nor touch a row.
        panel.Show();
        Assert.Equal(0f, group.Alpha);
        Assert.All(panel.skillItems, r => Assert.Equal(Untouched, r!.skillName!.Text));

        panel.SetHeroType(Role.RoleType.RoleGatling);
        // Naming a hero does not open the panel by itself; it takes the Show that follows.
        Assert.Equal(0f, group.Alpha);
        panel.Show();
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));
        // These rows put "Skill: " before the name, which the rows of the detail panels do not.
        Assert.Equal(["Skill: Fire at Will", "Skill: Shock Shot", "Skill: Vampire Strike"], panel.skillItems.Select(r => r!.skillName!.Text));
        Assert.Equal("A charged burst: every enemy in a narrow cone up to 18 m ahead is jolted for 90 damage.", panel.skillItems[1]!.skillDesc!.Text);

        // Closing has to undo both halves of Show, alpha and interactability, at once and without
        // a frame in between.
        panel.OnClickCloseButton();
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));
    }

    [Fact]
    public void The_skill_panel_of_a_two_skill_hero_leaves_its_third_row_as_it_was()
    {
        var panel = SkillPanel();
        panel.SetHeroType(Role.RoleType.RoleMegaBazooka);

        // Two skills fill rows 0 and 1; row 2 is neither cleared nor hidden by a text change, so
        // the marker is still there.
        panel.Show();

        Assert.Equal(["Skill: Rocket Tower", "Skill: High Grenade", Untouched], panel.skillItems.Select(r => r!.skillName!.Text));
    }

    [Theory]
    [InlineData(Role.RoleType.RoleHellStriker, "Hell Striker", "Offence", "icon_class_offence")]
    [InlineData(Role.RoleType.RoleMedic, "Medic", "Support", "icon_class_support")]
    [InlineData(Role.RoleType.RoleMegaBazooka, "Mega Bazooka", "Tank", "icon_class_tank")]
    public void The_info_panel_follows_a_choice_with_the_heros_name_class_and_class_icon(Role.RoleType hero, string name, string heroClass, string? icon)
    {
        var panel = new SceneObject("HeroInfo").AddComponent<HeroInfoPanel>();
        var o = panel.SceneObject;
        panel.fade = Fader(o);
        (panel.heroName, panel.heroClassName, panel.heroClassImage) = (Text(o, "Name"), Text(o, "Class"), Picture(o, "ClassIcon"));

        // The panel is never called directly. It must already be listening on the shared
        // dispatcher when the component has been added, as no frame runs before the event.
        new UI_ChooseHeroEvent(hero).Raise(GameEventDispatcher.Instance);

        Assert.Equal((name, heroClass), (panel.heroName!.Text, panel.heroClassName!.Text));
        Assert.Equal(icon, panel.heroClassImage!.Sprite?.Name);

        new UI_ChooseHeroEvent(Role.RoleType.None).Raise(GameEventDispatcher.Instance);
        // Choosing None fades the panel out at once but leaves the last hero's name in place.
        Assert.Equal(0f, panel.fade!.canvasGroup!.Alpha);
        Assert.Equal(name, panel.heroName.Text);
    }
}
