/*
 * Runs purchases, chest openings and black store renewals through a real data server and compares
 * the stored account with amounts worked out from the same rule tables. Each test has its own
 * database file, manual clock and seeded draw, all handed to the server by Start, so a server
 * started again continues on the same data and time. Every paid request carries an id in its extra
 * bytes, and sending the same bytes again is how a test repeats a request. Where no answer is
 * expected, a career request is sent last, because its answer shows that everything before it was
 * handled.
 */
using System.Buffers.Binary;
using Protocol.Command;
using Protocol.Role;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Data;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The stores over loopback against the shipped rule tables: a purchase and an opening are charged and credited
/// once, a request sent again (or after a restart) changes nothing, and the black store renews on its clock.
/// </summary>
public sealed class DataServerStoreTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Time moves only when a test advances it, so the remaining seconds can be compared exactly.
    /// </summary>
    private readonly ManualStoreClock m_clock = new();
    /// <summary>
    /// The path belongs to the test and not to the server, so a second server can open the database
    /// the first one left.
    /// </summary>
    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-store-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly StoreRules m_rules = StoreRules.Open(ServerContent.DefaultRoot);
    private DataServerPeer m_data;

    /// <summary>
    /// Field initializers run before this body, so the clock and the path exist when Start reads
    /// them.
    /// </summary>
    public DataServerStoreTests() => m_data = Start();

    public void Dispose()
    {
        // The flag must be set before disposing, because Dispose reads it to decide whether to
        // delete the database files.
        m_data.KeepDatabase = false;
        m_data.Dispose();
    }

    [Fact]
    public void A_bought_chest_is_confirmed_opened_and_its_drops_credited_once_even_when_both_requests_come_twice()
    {
        using var client = Login(out var playerId);
        // Both ids are kept in variables because the repeat further down must send exactly the
        // same bytes.
        var buy = NewRequest();
        var open = NewRequest();
        var chest = m_rules.Chest(10)!;
        var before = Bag(playerId);

        client.Send(new BuyChestStoreCmd { m_chest_id = 10 }, buy, playerId);
        Assert.NotNull(client.WaitFor(c => c.cmd is BuyChestStoreResultCmd { m_chest_id: 10 }, Limit));
        var bought = m_data.Accounts.Find(playerId)!;
        Assert.Equal(before.GetValueOrDefault(2u) - chest.Cost[2], bought.Items[2]);
        Assert.Equal(1, bought.Items[10]);
        Assert.Equal(1, bought.ChestPurchases[10]);

        client.Send(new OpenChestCmd { m_chest_id = 10 }, open, playerId);
        var drops = Drops(client.WaitFor(c => c.cmd is OpenChestResultCmd, Limit)!);
        Assert.NotEmpty(drops);
        // The expected bag starts from the state after the purchase with the one chest used up,
        // and the drops are then added to it.
        var expected = new Dictionary<uint, long>(bought.Items) { [10] = 0 };
        foreach (var (item, count) in drops)
        {
            Credit(expected, item, count);
        }

        // Zero counts are left out on both sides, because the expected bag holds chest 10 at 0
        // whether or not the account keeps such an entry.
        Assert.Equal(expected.Where(e => e.Value != 0), Bag(playerId).Where(e => e.Value != 0));

        // The same two requests again: each is answered as before and nothing moves.
        client.Received.Clear();
        // The received list is now empty, so the waits below can only be met by answers to the
        // repeated requests.
        client.Send(new BuyChestStoreCmd { m_chest_id = 10 }, buy, playerId);
        client.Send(new OpenChestCmd { m_chest_id = 10 }, open, playerId);
        Assert.NotNull(client.WaitFor(c => c.cmd is BuyChestStoreResultCmd, Limit));
        Assert.Equal(drops, Drops(client.WaitFor(c => c.cmd is OpenChestResultCmd, Limit)!));
        Assert.Equal(expected.Where(e => e.Value != 0), Bag(playerId).Where(e => e.Value != 0));
        Assert.Equal(1, m_data.Accounts.Find(playerId)!.ChestPurchases[10]);
    }

    [Fact]
    public void A_purchase_whose_answer_is_lost_to_a_restart_is_charged_at_most_once_and_its_chest_kept()
    {
        // The proof is kept along with the id, so the same guest can log in again on the second
        // server.
        var (playerId, proof) = ProvenGuests.Make(m_data.Accounts);
        var request = NewRequest();
        using (var first = new RawClient(m_data.Port, compress: false))
        {
            first.TakeKey(Limit);
            first.Send(new LoginCmd(), proof.ToBytes(), playerId);
            Assert.NotNull(first.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit));
            // Nothing waits for an answer here: the client closes right after sending, so the
            // purchase may or may not be stored when the server stops.
            first.Send(new BuyChestStoreCmd { m_chest_id = 10 }, request, playerId);
        }

        // The server goes down at once, whether or not it got to the purchase; the next one keeps its database.
        m_data.KeepDatabase = true;
        m_data.Dispose();
        m_data = Start();

        using var again = new RawClient(m_data.Port, compress: false);
        again.TakeKey(Limit);
        again.Send(new LoginCmd(), proof.ToBytes(), playerId);
        Assert.NotNull(again.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit));
        // With the send before the restart, the same id has now gone out up to three times, and
        // only one of them may be charged.
        again.Send(new BuyChestStoreCmd { m_chest_id = 10 }, request, playerId);
        again.Send(new BuyChestStoreCmd { m_chest_id = 10 }, request, playerId);
        Assert.NotNull(again.WaitFor(c => c.cmd is BuyChestStoreResultCmd, Limit));
        // This answer comes after both purchases have been handled, so the account read below is
        // final.
        again.Send(new DragCareerDataCmd(), playerId: playerId);
        Assert.NotNull(again.WaitFor(c => c.cmd is DragCareerDataResultCmd, Limit));

        var account = m_data.Accounts.Find(playerId)!;
        // The guest starts with 500 of item 2, and exactly one price is gone, whichever server
        // took it.
        Assert.Equal(500 - m_rules.Chest(10)!.Cost[2], account.Items[2]);
        Assert.Equal(1, account.Items[10]);
    }

    /// <summary>
    /// One byte is too short for an id and must leave the account without a chest; sixteen bytes,
    /// the length NewRequest makes, must buy one. The refusal text only selects the expected
    /// outcome by being null or not.
    /// </summary>
    [Theory]
    [InlineData(1, "carries no request id")]
    [InlineData(16, null)]
    public void A_purchase_without_a_request_id_is_refused(int idLength, string? refusal)
    {
        using var client = Login(out var playerId);
        client.Send(new BuyChestStoreCmd { m_chest_id = 10 }, new byte[idLength], playerId);
        client.Send(new DragCareerDataCmd(), playerId: playerId);
        Assert.NotNull(client.WaitFor(c => c.cmd is DragCareerDataResultCmd, Limit));

        Assert.Equal(refusal == null ? 1 : 0, m_data.Accounts.Find(playerId)!.Items.GetValueOrDefault(10u));
        Assert.Equal(refusal == null, client.Received.Any(c => c.cmd is BuyChestStoreResultCmd));
    }

    [Fact]
    public void The_gold_shop_sells_for_crystals_with_its_bonus_and_refuses_offers_priced_in_money()
    {
        using var client = Login(out var playerId);
        m_data.Accounts.AddItems(playerId, AccountData.DiamondItemId, 1000, false);
        var offer = m_rules.Gold(2)!;
        // An offer without a cost in items is the kind the server must refuse; this makes sure
        // offer 11 still is one in the tables.
        Assert.Null(m_rules.Gold(11)!.Cost);

        client.Send(new BuyGoldShopCmd { m_shop_id = 11 }, NewRequest(), playerId);
        client.Send(new BuyGoldShopCmd { m_shop_id = 2 }, NewRequest(), playerId);
        client.Send(new DragCareerDataCmd(), playerId: playerId);
        Assert.NotNull(client.WaitFor(c => c.cmd is DragCareerDataResultCmd, Limit));

        var account = m_data.Accounts.Find(playerId)!;
        Assert.Equal(1000 - offer.Cost![1], account.Items[1]);
        // The 500 held at the start plus the 6000 from offer 2 make 6500; offer 11 must add
        // nothing.
        Assert.Equal(500 + 5500 + 500, account.Items[2]);
        Assert.Equal([2], account.GoldPurchases.Keys);
    }

    [Fact]
    public void The_black_store_keeps_its_list_until_its_period_ends_and_renews_early_only_for_its_fee()
    {
        using var client = Login(out var playerId);
        var period = m_rules.RefreshPeriod;

        var first = BlackStore(client, playerId);
        // The first request opens the list, and the clock has not moved since, so the whole period
        // remains.
        Assert.Equal((uint)period.TotalSeconds, first.Remain);
        Assert.Equal(4, first.Slots.Count);

        // No crystals yet: the early renewal is refused and the list runs on.
        client.Send(new PayBlackstoreListCmd(), NewRequest(), playerId);
        // One second short of the end, the list must report 1 second left and still hold the same
        // slots.
        m_clock.Advance(period - TimeSpan.FromSeconds(1));
        var later = BlackStore(client, playerId);
        Assert.Equal(1u, later.Remain);
        Assert.Equal(first.Slots, later.Slots);

        // Buy slot 2 (a crystal offer): the purchase counts on the list until the period ends.
        m_data.Accounts.AddItems(playerId, AccountData.DiamondItemId, 100, false);
        var offer = m_rules.Black(first.Slots[1].Id)!;
        // The index counts from zero, so 1 means the second slot, the same one read from Slots[1]
        // above.
        client.Send(new BuyBlackstoreItemCmd { m_item_index = 1 }, NewRequest(), playerId);
        var bought = BlackStore(client, playerId);
        Assert.Equal(1, bought.Slots[1].Bought);
        Assert.Equal(100 - offer.BasePrice, m_data.Accounts.Find(playerId)!.Items[1]);

        // Together with the earlier step this makes exactly one period, so a list must already be
        // renewed at the instant its time reaches zero.
        m_clock.Advance(TimeSpan.FromSeconds(1));
        var renewed = BlackStore(client, playerId);
        Assert.Equal((uint)period.TotalSeconds, renewed.Remain);
        Assert.All(renewed.Slots, slot => Assert.Equal(0, slot.Bought));

        // Early renewal: the fee is taken once for one request sent twice, and the new list runs a whole period.
        var crystals = m_data.Accounts.Find(playerId)!.Items[1];
        var fee = m_rules.RefreshCost![1];
        // The 100 crystals less the offer's price must still cover the fee, or the renewal below
        // would be refused for lack of them.
        Assert.True(crystals >= fee);
        // The list has only just renewed; without this hour, a whole period left would not prove
        // that the paid renewal restarted it.
        m_clock.Advance(TimeSpan.FromHours(1));
        var renewal = NewRequest();
        client.Send(new PayBlackstoreListCmd(), renewal, playerId);
        client.Send(new PayBlackstoreListCmd(), renewal, playerId);
        var paid = BlackStore(client, playerId);
        Assert.Equal((uint)period.TotalSeconds, paid.Remain);
        Assert.Equal(crystals - fee, m_data.Accounts.Find(playerId)!.Items[1]);
    }

    /// <summary>
    /// The price is the base plus the growth times the purchases already made: with 100 and 20,
    /// three purchases give 100 + 3 * 20 = 160.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 120)]
    [InlineData(3, 160)]
    public void A_black_offer_costs_its_base_price_first_and_rises_by_its_growth_with_each_purchase(int bought, long price) =>
        Assert.Equal(price, new BlackOffer(1, 2001, 1, 1, 100, -1, 20).PriceAfter(bought));

    /// <summary>
    /// Each call uses the same database and clock, but starts the draw again from seed 7.
    /// </summary>
    private DataServerPeer Start()
    {
        var options = TestServerOptions.Make(database: m_database);
        options.StoreClock = m_clock;
        options.StoreDraw = new Random(7).Next;
        return new DataServerPeer(options);
    }

    /// <summary>
    /// The key has to be taken before logging in. The player id is read from the head of the first
    /// account packet, and the caller disposes the client.
    /// </summary>
    private RawClient Login(out uint playerId)
    {
        var client = new RawClient(m_data.Port, compress: false);
        client.TakeKey(Limit);
        client.LogIn(m_data.Accounts);
        playerId = client.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit)!.head.m_player_id;
        return client;
    }

    private static byte[] NewRequest() => Guid.NewGuid().ToByteArray();

    /// <summary>
    /// A sorted copy of the stored items, so a bag taken earlier does not follow later changes.
    /// </summary>
    private SortedDictionary<uint, long> Bag(uint playerId) => new(m_data.Accounts.Find(playerId)!.Items);

    /// <summary>
    /// Works out what a drop should do to the bag. An item without an exchange rule is simply
    /// added. For one with a rule, a single copy is kept if none is held, and every other copy
    /// becomes PerCopy of the rule's item: 3 copies at 10 each give 1 copy and 20 when none was
    /// held, or 30 when one was.
    /// </summary>
    private void Credit(Dictionary<uint, long> bag, uint item, int count)
    {
        if (m_rules.Exchange(item) is not { } rule)
        {
            bag[item] = bag.GetValueOrDefault(item) + count;
            return;
        }

        var kept = bag.GetValueOrDefault(item) > 0 ? 0 : 1;
        bag[item] = bag.GetValueOrDefault(item) + kept;
        bag[rule.Item] = bag.GetValueOrDefault(rule.Item) + ((long)rule.PerCopy * (count - kept));
    }

    /// <summary>
    /// Each drop takes 8 little-endian bytes, the item id and then the count, so the second drop is
    /// read at offsets 8 and 12.
    /// </summary>
    private static List<(uint, int)> Drops(CommandPacket packet)
    {
        var count = ((OpenChestResultCmd)packet.cmd).m_number;
        var extra = packet.extra!;
        return [.. Enumerable.Range(0, count).Select(i => (BinaryPrimitives.ReadUInt32LittleEndian(extra.AsSpan(i * 8)), BinaryPrimitives.ReadInt32LittleEndian(extra.AsSpan((i * 8) + 4))))];
    }

    private static (uint Remain, List<(int Id, int Bought)> Slots) BlackStore(RawClient client, uint playerId)
    {
        // The career answer comes after the list's, and answers come in order: the last list before it is this one.
        client.Received.Clear();
        client.Send(new GetBlackstoreListCmd(), playerId: playerId);
        client.Send(new DragCareerDataCmd(), playerId: playerId);
        Assert.NotNull(client.WaitFor(c => c.cmd is DragCareerDataResultCmd, Limit));
        var packet = client.Received.Last(c => c.cmd is BlackstoreListCmd);
        client.Received.Clear();
        var cmd = (BlackstoreListCmd)packet.cmd;
        // An answer without extra bytes is read as empty, which is enough for a list of no items;
        // otherwise each slot takes 8 bytes, the offer id and then the times bought.
        var extra = packet.extra ?? [];
        return (cmd.m_next_refresh_remain_time, [.. Enumerable.Range(0, cmd.m_item_num).Select(i => (BinaryPrimitives.ReadInt32LittleEndian(extra.AsSpan(i * 8)), BinaryPrimitives.ReadInt32LittleEndian(extra.AsSpan((i * 8) + 4))))]);
    }
}
