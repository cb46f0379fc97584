/*
 * Checks that the end screen's player card shows real pictures, using the shipped rule tables and
 * a bundle of icons built in memory. The constructor prepares tables, bundle, sprite loader and
 * head id before it creates the panel; the test then feeds in drops and statistics and reads the
 * sprite names.
 */
using Protocol.Battle;
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.ContentBuilder.Bundles;
using Qorn.ContentBuilder.Icons;
using Qorn.Core;
using Qorn.Net;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.EndBattle;

/// <summary>
/// The player card's pictures on the shipped tables and the drawn pictures: the player's own head picture and
/// the experience and gold icons of the drops, where plain squares stood before.
/// </summary>
public sealed class EndScreenPicturesTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.OccupyMode);
    private readonly UIBattleEnd m_end;

    public EndScreenPicturesTests()
    {
        // The tables are a shared instance, so whatever an earlier test loaded is cleared first.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        Assert.NotNull(AssetBundle.LoadFromMemory(BundleContainerBuilder.Build(GameIcons.Bundle, [], [.. GameIcons.For(GameIcons.Bundle)])));
        SpriteConfigHelper.LoadSpriteImmediately = AppInitialize.LoadSprite;
        // This id is what the expected name "icon_head_2002" is made from; change both together.
        ModuleHubFixture.Data.m_my_data.m_head_id = 2002;

        BattleHudTemplateTypes.Register();
        m_end = (UIBattleEnd)BaseGlobalUIController.instance.CreateBaseMenuPanel(nameof(UIBattleEnd));
        m_end.OpenPanel(null, false, 0f);
        m_world.Frames(4);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_player_card_shows_the_players_head_and_the_drops_their_icons()
    {
        var drops = new NotifyGameResultDropSignal();
        drops.m_drop_map[UIBattleEnd.ExperienceItem] = 40;
        drops.m_drop_map[UIBattleEnd.GoldItem] = 25;
        // Signals are given straight to the handlers, with no network between.
        QORNGameManager.Instance.OnGameResultDrop!(drops);
        QORNGameManager.Instance.OnStatistics!(new NotifyStatisticsSignal { m_win_group_id = 1 });
        // Calls the board's next step directly, which brings up the player card without walking
        // through the stages before it.
        m_end.BattleScoreNext();

        var bar = m_end.battleEndBar!;
        Assert.Equal("icon_head_2002", bar.playerIcon!.Sprite?.Name);
        Assert.Equal("icon_exp", bar.resIconXp!.Sprite?.Name);
        Assert.Equal("icon_gold", bar.resIconGold!.Sprite?.Name);
        Assert.Equal("+40", bar.text_PlayerXPCount!.Text);
    }
}
