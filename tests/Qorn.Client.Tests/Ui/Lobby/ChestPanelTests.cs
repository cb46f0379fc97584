using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Ui;
using Wire = Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>
/// The shipped chest list and opening over the shipped tables: only chests held are listed, an opening's drops
/// go to the screen that opened it, a surplus copy becomes an exchange show item, and taps close only at the end.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ChestPanelTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public ChestPanelTests()
    {
        LobbyTemplateTypes.Register();
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        PanelAssets.LoadAssetImmediately = Shipped;
        PanelAssets.LoadAsset = static (bundle, asset, loaded) => Load(Shipped(bundle, asset), loaded);
    }

    private static Template Shipped(string bundle, string asset) =>
        Template.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", bundle, asset + ".template.json")), asset);

    private static System.Collections.IEnumerator Load(Template template, Action<Template?> loaded)
    {
        yield return null;
        loaded(template);
    }

    public void Dispose()
    {
        PanelAssets.UseBuiltIn();
        m_hub.Dispose();
    }

    private static MyAllData Account => ModuleHubFixture.Data.m_my_data;

    private static void Hold(uint item, long count) => Account.m_bag[item] = new BagItemData { m_item_id = item, m_number = count };

    [Fact]
    public void The_list_shows_held_chests_only_and_an_opening_plays_its_drops_then_closes_on_a_tap()
    {
        Hold(10, 1);
        Hold(11, 0);
        Hold(2001, 1);
        UIHelper.OpenPanelLoadAssetImmediately<UIPanelChest>(-1);
        var list = UIHelper.panelDic[typeof(UIPanelChest)]!.GetComponent<UIPanelChest>()!;
        Assert.Equal([10], list.list.Select(row => row.data!.itemId));

        list.list[0].OnOpenButtonClick();
        Assert.Single(m_hub.Sent.OfType<Wire.OpenChestParam>());
        Assert.Empty(list.list);

        // The server may answer before the opening has loaded: its drops wait for it.
        var drops = new Wire.OpenChestResultSignal();
        drops.m_drop_map[2] = 150;
        drops.m_drop_map[2001] = 3;
        m_hub.Deliver(drops);
        m_hub.Host.RunFrames(2);
        var opening = UIHelper.panelDic[typeof(UIPanelOpenChest)]!.GetComponent<UIPanelOpenChest>()!;
        Assert.False(list.SceneObject.ActiveSelf);

        // Taps before the drops are shown do nothing.
        opening.HandleBgButtonClick();
        Assert.True(opening.SceneObject.ActiveSelf);
        // Gold has no exchange rule; the head was owned, so all three copies turn into 60 gold each.
        Assert.Equal(150 + (3 * 60), Account.NumberInBag(2));
        Assert.Equal(1, Account.NumberInBag(2001));

        m_hub.Host.RunFrames(60 * 4);
        Assert.True(opening.isInited);
        Assert.Equal(2, opening.showList.Count);
        Assert.Equal(UIHelper.ItemId2ItemData(2001, 3).count, opening.showList[1].data.count);
        Assert.NotNull(opening.showList[1].Context.GetValue(UIShowStepItem.ExchangeResultKey));

        m_hub.Host.RunFrames(60 * 3);
        Assert.True(opening.IsFinished);
        // The glow of a new drop goes out once a surplus copy has turned into what it was exchanged for.
        Assert.True(Glow(opening.showList[0]).ActiveSelf);
        Assert.False(Glow(opening.showList[1]).ActiveSelf);
        opening.HandleBgButtonClick();
        m_hub.Host.RunFrames(90);
        Assert.False(opening.SceneObject.ActiveSelf);
    }

    private static SceneObject Glow(UIShowItem item) => item.SceneObject.Transform.Find("Card/Glow")!.SceneObject;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void A_hide_step_hides_its_object_after_its_wait_and_only_then_is_finished(float wait, bool doneAtOnce)
    {
        var holder = new SceneObject("Step");
        var target = new SceneObject("Target");
        var step = holder.AddComponent<HideGameObject>();
        step.obj = target;
        step.waitTime = wait;

        step.Play();
        Assert.Equal(doneAtOnce, step.IsFinished);
        Assert.Equal(!doneAtOnce, target.ActiveSelf);

        m_hub.Host.RunFrames(60);
        Assert.True(step.IsFinished);
        Assert.False(target.ActiveSelf);
        // A tap neither hurries nor skips it.
        step.SpeedUp();
        step.Skip();
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_card_shows_its_count_above_one_and_the_sold_mask_only_on_an_exchange()
    {
        var template = Template.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "chest", "Canvas - OpenChest.template.json")), "open").Instantiate();
        var card = template.GetComponentsInChildren<UICardItem>(includeInactive: true)[0];
        var plain = new VelmoraGame.Context.VariableContext();
        card.SetData(UIHelper.ItemId2ItemData(2001, 1), plain);
        Assert.False(card.countLabel!.SceneObject.ActiveSelf);
        Assert.False(card.soldMask!.ActiveSelf);

        var swapped = new VelmoraGame.Context.VariableContext();
        swapped.SetValue(UIShowStepItem.ExchangeResultKey, new Dictionary<uint, int> { [2] = 120 });
        card.SetData(UIHelper.ItemId2ItemData(2001, 2), swapped);
        Assert.True(card.countLabel.SceneObject.ActiveSelf);
        Assert.True(card.soldMask.ActiveSelf);
        Assert.Contains("+120", card.currencyLabel!.text!.Text, StringComparison.Ordinal);
    }
}
