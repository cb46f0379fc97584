/*
 * Reads camera tuning from XML and settles which screen-width entry applies to the device. Load
 * fills the width list, the per-width curves, the friction points and the shake pairs, then calls
 * InitCurrentCameraConfig to store the chosen entry in curCameraConfigItem. GetCurCameraConfig
 * only returns that stored entry, so it is null until a load succeeds and does not follow later
 * changes of device size. The size source is shared by the configurations of one engine world.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>
/// Camera tuning for a group of hero roles: drag-to-rotate curves per physical screen width, friction,
/// and the hit shakes. The entry for this device is picked once, when the record is loaded.
/// </summary>
public sealed partial class CameraConfig
{
    /// <summary>
    /// Tolerance in inches, so that a device measured slightly under a listed width still matches
    /// it.
    /// </summary>
    public const float kDeviceWidthOffset = 0.01f;

    /// <summary>
    /// Keeps the document order that the choice of entry depends on; the dictionary beside it is
    /// looked up with these same values.
    /// </summary>
    public List<float> screenPhysicalWidthList = [];
    public Dictionary<float, CameraConfigItem> speedInfoOfScreenWidth = [];
    public List<Vector2> frictionParamList = [];
    public Vector2 rotateParamOfShake_weak;
    public Vector2 rotateParamOfShake_strong;
    public Vector2 fovZoomParamOfShake_weak;
    public Vector2 fovZoomParamOfShake_strong;
    public CameraConfigItem? curCameraConfigItem;

    /// <summary>The device's physical screen size in inches (resolution divided by dots per inch); settable for tests.</summary>
    public static Func<Vector2> DeviceSizeSource { get => S.DeviceSizeSource; set => S.DeviceSizeSource = value; }

    /// <summary>
    /// Clears the collections first, so loading again replaces the earlier entries instead of
    /// adding to them.
    /// </summary>
    public void Load(XElement element)
    {
        screenPhysicalWidthList.Clear();
        speedInfoOfScreenWidth.Clear();
        frictionParamList.Clear();
        foreach (var entry in XmlRead.RequiredDescendant(element, "ScreenParamList").Descendants("ScreenSpeedParams"))
        {
            var width = XmlRead.AttrFloat(entry, "Width");
            screenPhysicalWidthList.Add(width);
            // Assigning by index lets a repeated width replace the earlier curves instead of
            // throwing.
            speedInfoOfScreenWidth[width] = new CameraConfigItem(
                XmlRead.AttrFloat(entry, "HeightRatio"),
                Curve(XmlRead.RequiredDescendant(entry, "ScreenRotate")),
                Curve(XmlRead.RequiredDescendant(entry, "ShootButtonRotate")),
                Curve(XmlRead.RequiredDescendant(entry, "SkillButtonRotate")));
        }
        foreach (var row in XmlRead.RequiredDescendant(element, "FrictionParamList").Descendants("Params"))
        {
            frictionParamList.Add(new Vector2(XmlRead.AttrFloat(row, "Distance"), XmlRead.AttrFloat(row, "Time")));
        }
        var shake = XmlRead.RequiredDescendant(element, "ShakeParams");
        // Each shake pair holds the time in X and the angle or zoom change in Y.
        rotateParamOfShake_weak = Pair(XmlRead.RequiredDescendant(shake, "RotateParamWeak"), "rotateTime", "rotateAngle");
        fovZoomParamOfShake_weak = Pair(XmlRead.RequiredDescendant(shake, "FovZoomParamWeak"), "fovZoomTime", "fovZoomDeltaValue");
        rotateParamOfShake_strong = Pair(XmlRead.RequiredDescendant(shake, "RotateParamStrong"), "rotateTime", "rotateAngle");
        fovZoomParamOfShake_strong = Pair(XmlRead.RequiredDescendant(shake, "FovZoomParamStrong"), "fovZoomTime", "fovZoomDeltaValue");
        // Checked before choosing, because the choice below indexes the width list and needs at
        // least one entry.
        if (screenPhysicalWidthList.Count == 0)
        {
            throw XmlRead.Error(element, "the screen list holds no <ScreenSpeedParams> entry.");
        }
        InitCurrentCameraConfig();
    }

    public void InitCurrentCameraConfig() => InitCurrentCameraConfig(DeviceSizeSource());

    /// <summary>Picks the last listed entry whose width fits the device (with the width tolerance).</summary>
    public void InitCurrentCameraConfig(Vector2 deviceSize)
    {
        // The loop does not stop at the first fit, so widths should be listed in ascending order
        // for the widest fit to win. With 2.5, 4 and 6 listed, a device 3.995 wide compares
        // against 4.005 and ends on index 1, the entry for 4.
        var index = -1;
        for (var i = 0; i < screenPhysicalWidthList.Count; i++)
        {
            if (screenPhysicalWidthList[i] <= deviceSize.X + kDeviceWidthOffset)
            {
                index = i;
            }
        }
        // A device narrower than every entry takes the first entry rather than no curve at all.
        var chosen = Math.Max(index, 0);
        Log.Warning("CameraConfig Select Index:" + index.ToString(CultureInfo.InvariantCulture)
            + " DeviceSize:" + deviceSize.ToString(null, CultureInfo.InvariantCulture));
        curCameraConfigItem = speedInfoOfScreenWidth[screenPhysicalWidthList[chosen]];
    }

    public CameraConfigItem? GetCurCameraConfig() => curCameraConfigItem;

    private static List<Vector2> Curve(XElement curve) =>
        [.. curve.Descendants("SpeedParams").Select(p => new Vector2(XmlRead.AttrFloat(p, "Speed"), XmlRead.AttrFloat(p, "Factor")))];

    private static Vector2 Pair(XElement element, string x, string y) => new(XmlRead.AttrFloat(element, x), XmlRead.AttrFloat(element, y));

    /// <summary>
    /// Looked up on each use rather than cached in a static field, so a size source set in one
    /// engine world stays with that world.
    /// </summary>
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        /// <summary>
        /// A dots-per-inch value of zero or less yields a zero size instead of a division; when
        /// every listed width is above 0.01, that leads to the first entry.
        /// </summary>
        public Func<Vector2> DeviceSizeSource { get; set; } = static () =>
            DeviceInfo.Dpi > 0 ? new Vector2(DeviceInfo.ScreenWidth / DeviceInfo.Dpi, DeviceInfo.ScreenHeight / DeviceInfo.Dpi) : Vector2.Zero;
    }
}
