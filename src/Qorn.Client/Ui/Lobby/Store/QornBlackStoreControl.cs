using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The black store: the server's list of offers with its renewal clock, renewed early for the fee the global
/// table names, and each slot bought at the price of its purchases so far. The list is asked for when the
/// store first shows it after a login and kept until the server sends the next.
/// </summary>
public sealed class QornBlackStoreControl
{
    public const string RefreshPriceKey = "BlackStoreRefreshPrice";

    private readonly UIModule m_ui;

    private QornBlackStoreControl(UIModule ui)
    {
        m_ui = ui;
        m_ui.blackStoreListSignal += BlackStoreList;
        m_ui.loginToDataServerResultCallback += _ => Reset();
    }

    public static QornBlackStoreControl Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornBlackStoreControl(UIModule.Instance));

    /// <summary>The last list received, or none.</summary>
    public NetworkHeader.BlackStoreListSignal? black_store_list_signal { get; private set; }

    /// <summary>Called each time a list is ready (received, or asked for while one was kept).</summary>
    public Action? getBlackStoreListAction;

    /// <summary>Asks the server for the list when none is kept; else says at once that it is ready.</summary>
    public void GetBlackStore()
    {
        if (black_store_list_signal == null)
        {
            m_ui.CallService(new NetworkHeader.GetBlackStoreParam());
            return;
        }

        getBlackStoreListAction?.Invoke();
    }

    public void BlackStoreList(NetworkHeader.BlackStoreListSignal signal)
    {
        black_store_list_signal = signal;
        getBlackStoreListAction?.Invoke();
    }

    public List<NetworkHeader.BlackStoreListSignal.Item>? GetBlackStoreList() => black_store_list_signal?.m_list;

    public void Reset() => black_store_list_signal = null;

    /// <summary>The renewal fee as the global table writes it ("item,count;..."), or empty when it names none.</summary>
    public static string RefreshPrice() => ConfRowLookup.Find<GlobalConfig>(nameof(GlobalConfig.id), RefreshPriceKey)?.param ?? string.Empty;

    /// <summary>Renews the list now for the fee; false (nothing sent) when the bag cannot pay it.</summary>
    public bool PayRefreshBlackStore()
    {
        var param = new DataHeader.PayRefreshBlackStoreParam { cost = RefreshPrice() };
        m_ui.CallService(param);
        return param.result;
    }

    /// <summary>Buys slot <paramref name="index"/> at the given price; false when there is no such slot or the bag cannot pay.</summary>
    public bool BuyBlackStoreItemParam(byte index, uint cost_type, int cost_num)
    {
        var list = GetBlackStoreList();
        if (list == null || index >= list.Count)
        {
            return false;
        }

        var slot = list[index];
        var row = ConfRowLookup.Find<BlackStoreInfoConfig>(nameof(BlackStoreInfoConfig.id), slot.m_blackstore_id.ToString(CultureInfo.InvariantCulture));
        var param = new DataHeader.BuyBlackStoreParam
        {
            cost_type = cost_type,
            cost_num = cost_num,
            item_id = uint.TryParse(row?.itemId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var item) ? item : 0,
            item_amount = int.TryParse(row?.itemAmount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? amount : 0,
            index = index,
        };
        m_ui.CallService(param);
        if (!param.result)
        {
            return false;
        }

        slot.m_buy_num++;
        return true;
    }

    /// <summary>
    /// Whole seconds to the next renewal: what the list said when it came, less the time since on the local
    /// clock; 0 with no list or once the time is past.
    /// </summary>
    public long GetRemainRefreshTime()
    {
        if (black_store_list_signal is not { } signal)
        {
            return 0;
        }

        var elapsed = (long)((float)(NetworkClock.GetLocalTime() - signal.m_receive_time) * 0.001f);
        return Math.Max(0, signal.m_remain_refresh_time - elapsed);
    }
}
