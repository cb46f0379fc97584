/*
 * Builds the cells of the hero list, rebuilds them when a class filter is switched on, and turns a
 * pick into a request for a model. Init binds the filter toggles, reads the player's heroes and
 * makes the first cells, so it has to come before Show. Between Show and Hide the panel listens
 * for UI_ChooseHeroEvent, which HeroItem raises; OnChooseHero records the hero and raises
 * UI_CreatHeroModelEvent, which HeroModelInitializer handles. dicHeroItem holds the heroes that
 * have a cell now, and UpdateHeroItemList goes through it to move the equipped mark.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using VelmoraGame.UI.Extra;

namespace Qorn.Ui;

/// <summary>
/// The hero choice screen's hero list: a fixed number of cells in a toggle group, all heroes or one class,
/// grey unless owned. Picking an owned hero tells the screen (<c>UI_ChooseHero</c>) and asks the model display
/// for that hero in the player's outfit (<c>UI_CreatHeroModel</c>).
/// </summary>
public sealed class HeroListPanel : Behaviour
{
    public const string ItemNamePrefix = "HeroItem - ";

    private static readonly Role.HeroClass[] AllClasses = [Role.HeroClass.Offence, Role.HeroClass.Defender, Role.HeroClass.Tank, Role.HeroClass.Support];

    public Role.RoleType curSelectedRoleType;
    public Role.HeroClass curHeroClassSelected;
    public Dictionary<byte, HeroData> myHeroMap = [];
    public readonly Dictionary<Role.RoleType, HeroItem> dicHeroItem = [];
    public SceneObject? listContent;
    public SceneObject? heroItemPrefab;
    public ToggleGroup? toggleGroup;
    public SceneObject? selfBlock;
    public int maxAllTypeCount = 20;
    public int maxPartTypeCount = 10;

    /// <summary>Makes a cell when the template cell was not built from a template that can be copied.</summary>
    public Func<Transform, SceneObject>? heroItemFactory;

    /// <summary>
    /// Held in a field so that Hide removes the same delegate that Show added.
    /// </summary>
    private readonly GameEventHandler _onChoose;
    private bool _listening;

    public HeroListPanel() => _onChoose = OnChooseHero;

    public void Init(UIPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        curSelectedRoleType = Role.RoleType.None;
        BindFilter(panel, "HeroListAllButton", OnClickListAll);
        BindFilter(panel, "HeroListType1Button", OnClickListOffence);
        BindFilter(panel, "HeroListType2Button", OnClickListDefender);
        BindFilter(panel, "HeroListType3Button", OnClickListTank);
        BindFilter(panel, "HeroListType4Button", OnClickListSupport);
        listContent = Element(panel, "HeroListContent");
        toggleGroup = listContent?.GetComponent<ToggleGroup>();
        if (toggleGroup != null)
        {
            // Nothing is picked at the start, so the group must accept having all toggles off
            // until OnChooseHero ends that.
            toggleGroup.AllowSwitchOff = true;
        }

        heroItemPrefab = Element(panel, "HeroListPrefabItem");
        heroItemPrefab?.SetActive(false);
        selfBlock = Element(panel, "HeroListBlock");
        ShowBlock(false);
        // CreateHeroItemList looks up ownership in this map, so it is read before the first cells
        // are made.
        myHeroMap = QORNGameManager.Instance.GetUserDataContainer().GetMyAllData().m_hero_map;
        curHeroClassSelected = Role.HeroClass.ALL;
        CreateHeroItemList(maxAllTypeCount, GetHeroList(AllClasses));
    }

    public void Show()
    {
        // A second Show without a Hide between must not add the listener again, or one Hide would
        // not undo it.
        if (!_listening)
        {
            QORNUIUtils.AddListener<UI_ChooseHeroEvent>(_onChoose);
            _listening = true;
        }

        UpdateHeroItemList();
    }

    public void Hide()
    {
        if (_listening)
        {
            QORNUIUtils.RemoveListener<UI_ChooseHeroEvent>(_onChoose);
            _listening = false;
        }
    }

    public Role.RoleType GetCurrentSelectedRoleType() => curSelectedRoleType;

    public void Reset()
    {
        // With the selection back at None, the hero picked before passes the same-hero test in
        // OnChooseHero and can be picked again.
        curSelectedRoleType = Role.RoleType.None;
        UpdateHeroItemList();
        if (toggleGroup != null)
        {
            // A pick forbids an empty group; that is lifted before all toggles go off.
            toggleGroup.AllowSwitchOff = true;
            toggleGroup.SetAllTogglesOff();
        }

        ShowBlock(false);
    }

    public void ShowBlock(bool show) => selfBlock?.SetActive(show);

    public void OnClickListAll(bool isOn) => Filter(isOn, Role.HeroClass.ALL, maxAllTypeCount, AllClasses);

    public void OnClickListOffence(bool isOn) => Filter(isOn, Role.HeroClass.Offence, maxPartTypeCount, [Role.HeroClass.Offence]);

    public void OnClickListDefender(bool isOn) => Filter(isOn, Role.HeroClass.Defender, maxPartTypeCount, [Role.HeroClass.Defender]);

    public void OnClickListTank(bool isOn) => Filter(isOn, Role.HeroClass.Tank, maxPartTypeCount, [Role.HeroClass.Tank]);

    public void OnClickListSupport(bool isOn) => Filter(isOn, Role.HeroClass.Support, maxPartTypeCount, [Role.HeroClass.Support]);

    /// <summary>The heroes of those classes in the role configuration, by hero number.</summary>
    public static List<Role.RoleType> GetHeroList(IReadOnlyCollection<Role.HeroClass> classes) =>
        HeroPick.HeroesOf(ConfigManager.Instance.GetDataConfig().roleConfigs, classes);

    /// <summary>
    /// Replaces the whole list with maxCount cells, whatever the number of heroes. With 12 heroes
    /// and maxCount 20, cells 0 to 11 carry heroes and 12 to 19 stay empty and grey; heroes past
    /// maxCount get no cell.
    /// </summary>
    public void CreateHeroItemList(int maxCount, List<Role.RoleType> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (listContent == null)
        {
            return;
        }

        // Counts down because detaching a child shifts the places of those after it. The template
        // is spared, as later cells are copied from it.
        for (var i = listContent.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = listContent.Transform.GetChild(i).SceneObject;
            if (child != heroItemPrefab)
            {
                // Destroyed objects leave at the end of the frame; detached now, the new cells take their places.
                child.SetActive(false);
                child.Transform.SetParent(null, false);
                SceneObject.Destroy(child);
            }
        }

        // The old items are on their way out, so UpdateHeroItemList must not reach them any more.
        dicHeroItem.Clear();
        var equipped = HeroPick.CurrentEquipped();
        for (var i = 0; i < maxCount; i++)
        {
            var cell = MakeCell();
            if (cell == null)
            {
                return;
            }

            var item = cell.GetComponent<HeroItem>() ?? cell.AddComponent<HeroItem>();
            // Init switches the template off, so the cell is switched on explicitly.
            cell.SetActive(true);
            cell.Name = ItemNamePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (item.toggle != null && toggleGroup != null)
            {
                item.toggle.Group = toggleGroup;
            }

            if (i < list.Count)
            {
                var hero = list[i];
                // The map is keyed by the hero's number as a byte; a hero missing from it gets
                // level 0 and the grey look.
                var owned = myHeroMap.TryGetValue((byte)hero, out var data);
                item.SetParam(owned, hero, owned ? data!.m_hero_lv : 0);
                item.SetEquipped(hero == equipped);
                dicHeroItem[hero] = item;
            }
            else
            {
                item.SetParam(false, Role.RoleType.None, 0);
                item.SetEquipped(false);
            }
        }
    }

    /// <summary>
    /// Refreshes the equipped marks alone; ownership and level stay as they were when the cells
    /// were made.
    /// </summary>
    public void UpdateHeroItemList()
    {
        var equipped = HeroPick.CurrentEquipped();
        foreach (var (hero, item) in dicHeroItem)
        {
            item.SetEquipped(hero == equipped);
        }
    }

    protected override void OnDestroy() => Hide();

    private void OnChooseHero(GameEvent evt)
    {
        // Picking the current hero again would only repeat the same model request. The selection
        // outlives a filter change, so the same hero picked in a rebuilt list stops here too.
        if (!UI_ChooseHeroEvent.TryRead(evt, out var chosen) || chosen.Hero == Role.RoleType.None || chosen.Hero == curSelectedRoleType)
        {
            return;
        }

        var hero = chosen.Hero;
        curSelectedRoleType = hero;
        if (toggleGroup != null)
        {
            toggleGroup.AllowSwitchOff = false;
        }

        UpdateHeroItemList();
        var users = QORNGameManager.Instance.GetUserDataContainer();
        var me = users.GetMyAllData().m_player_id;
        var avatar = users.GetPlayerAvatarId(me, (int)hero);
        var emblem = users.GetPlayerTatooId(me, (int)hero);
        var weapon = HeroUtility.GetWeaponAvatarId(me, hero);
        new UI_CreatHeroModelEvent(hero, avatar, emblem, weapon).Raise(GameEventDispatcher.Instance);
    }

    private void Filter(bool isOn, Role.HeroClass heroClass, int count, Role.HeroClass[] classes)
    {
        // A filter toggle also reports going off; reacting only to the one going on rebuilds the
        // list once per switch.
        if (!isOn)
        {
            return;
        }

        curHeroClassSelected = heroClass;
        CreateHeroItemList(count, GetHeroList(classes));
    }

    private SceneObject? MakeCell()
    {
        // CreateHeroItemList has already checked listContent, which both branches rely on. With
        // neither a copyable template nor a factory the result is null, and the caller stops
        // adding cells.
        if (heroItemPrefab != null && TemplateCopy.CanCopy(heroItemPrefab))
        {
            return TemplateCopy.Instantiate(heroItemPrefab, listContent!.Transform);
        }

        return heroItemFactory?.Invoke(listContent!.Transform);
    }

    private static void BindFilter(UIPanel panel, string name, Action<bool> handler) =>
        Element(panel, name)?.GetComponent<Toggle>()?.OnValueChanged.AddListener(handler);

    /// <summary>
    /// A name the panel lacks gives null, and the callers skip it, so a layout without one of the
    /// filter buttons still opens.
    /// </summary>
    internal static SceneObject? Element(UIPanel panel, string name) =>
        panel.elements.TryGetValue(name, out var element) ? element.SceneObject : null;
}
