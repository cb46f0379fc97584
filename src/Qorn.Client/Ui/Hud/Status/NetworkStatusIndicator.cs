using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>The battle connection's quality as a tinted icon, with the ping in milliseconds beside it.</summary>
public sealed class NetworkStatusIndicator : Behaviour
{
    public Image? indicatorIcon;
    public Label? pingValueText;
    public Color weakColor = Color.FromBytes(247, 0, 0);
    public Color normalColor = Color.FromBytes(247, 209, 0);
    public Color strongColor = Color.FromBytes(0, 255, 58);

    private Action<NotifyNetworkStatusSignal>? _listener;

    /// <summary>Below 101 ms strong, up to 250 normal, above that weak; a negative ping counts as strong.</summary>
    public static int Quality(long ping) => ping < 101 ? 2 : ping <= 250 ? 1 : 0;

    public void UpdateServerStatus(NotifyNetworkStatusSignal signal) => Show(signal.m_ping);

    public void Show(long ping)
    {
        if (pingValueText != null)
        {
            pingValueText.Text = ping.ToString(CultureInfo.InvariantCulture);
        }

        if (indicatorIcon != null)
        {
            indicatorIcon.Color = Quality(ping) switch { 2 => strongColor, 1 => normalColor, _ => weakColor };
        }
    }

    protected override void OnEnable()
    {
        _listener ??= UpdateServerStatus;
        UIModule.Instance.notifyNetworkStateCallback += _listener;
    }

    protected override void OnDisable() => UIModule.Instance.notifyNetworkStateCallback -= _listener;
}
