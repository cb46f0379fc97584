/*
 * Builds a text block about the machine and its display and keeps it in a public field. Update
 * rebuilds the whole string each frame from the current video device, so a changed resolution or
 * refresh rate shows on the next one. The formatting sits in a static method that needs no
 * instance.
 */
using System.Globalization;
using System.Text;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Tools;

/// <summary>A readout of the machine: processor, memory, screen, refresh rate, dpi and the screen size in inches.</summary>
public sealed class ShowDeviceInfo : Behaviour
{
    public string systemInfoLabel = string.Empty;

    protected override void Update() => systemInfoLabel = Text(VideoSettings.Device);

    public static string Text(VideoDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        // The invariant culture keeps a point as the decimal mark, whatever the system's locale.
        var culture = CultureInfo.InvariantCulture;
        // The inches come from the video settings and the processor lines from DeviceInfo, so
        // neither follows the device passed in.
        var (inchWidth, inchHeight) = VideoSettings.GetDeviceSize();
        var text = new StringBuilder();
        text.Append("\n\n\n CPU型号：").Append(DeviceInfo.ProcessorType);
        text.Append("\n (").Append(DeviceInfo.ProcessorCount.ToString(culture)).Append(" cores核心数, ");
        text.Append(device.SystemMemoryMB.ToString(culture)).Append("MB RAM内存)\n \n 显卡型号：").Append(GraphicsDeviceName);
        text.Append("\n ").Append(device.Current.width.ToString(culture)).Append('x').Append(device.Current.height.ToString(culture));
        text.Append(" @").Append(device.Current.refreshRate.ToString(culture));
        text.Append(" (").Append(device.GraphicsMemoryMB.ToString(culture)).Append("MB VRAM显存)\n\n Dpi ：").Append(device.Dpi.ToString(culture));
        text.Append("\n\n 设备尺寸：(").Append(inchWidth.ToString(culture)).Append('x').Append(inchHeight.ToString(culture)).Append(')');
        return text.ToString();
    }

    /// <summary>The desktop renderer names no device; OpenGL is what it draws with.</summary>
    public const string GraphicsDeviceName = "OpenGL";
}
