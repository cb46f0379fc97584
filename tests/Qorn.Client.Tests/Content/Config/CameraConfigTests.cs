/*
 * Checks how a camera record is chosen by device width, how its curves scale, and how one record
 * is shared between heroes. The tests fill one XML template: Config loads it straight into a
 * CameraConfig, while the last test wraps it in a larger document for DataConfig. The width tests
 * call InitCurrentCameraConfig first, because that call selects the entry GetCurCameraConfig then
 * returns.
 */
using System.Numerics;
using System.Xml.Linq;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class CameraConfigTests
{
    /// <summary>
    /// Two entries share Width 6 but differ in HeightRatio, which lets a test see which of the
    /// equal widths wins.
    /// </summary>
    private const string Entries = """
        <CameraConfig heros="{0}">
          <ScreenParamList>
            <ScreenSpeedParams Width="4" HeightRatio="0.5"><ScreenRotate><SpeedParams Speed="1" Factor="2"/></ScreenRotate><ShootButtonRotate/><SkillButtonRotate/></ScreenSpeedParams>
            <ScreenSpeedParams Width="6" HeightRatio="0.6"><ScreenRotate><SpeedParams Speed="1" Factor="3"/></ScreenRotate><ShootButtonRotate/><SkillButtonRotate/></ScreenSpeedParams>
            <ScreenSpeedParams Width="6" HeightRatio="0.7"><ScreenRotate><SpeedParams Speed="1" Factor="4"/></ScreenRotate><ShootButtonRotate/><SkillButtonRotate/></ScreenSpeedParams>
          </ScreenParamList>
          <FrictionParamList><Params Distance="1" Time="2"/></FrictionParamList>
          <ShakeParams><RotateParamWeak rotateTime="1" rotateAngle="2"/><RotateParamStrong rotateTime="3" rotateAngle="4"/>
            <FovZoomParamWeak fovZoomTime="5" fovZoomDeltaValue="6"/><FovZoomParamStrong fovZoomTime="7" fovZoomDeltaValue="8"/></ShakeParams>
        </CameraConfig>
        """;

    private static CameraConfig Config()
    {
        var config = new CameraConfig();
        config.Load(XElement.Parse(string.Format(System.Globalization.CultureInfo.InvariantCulture, Entries, "0")));
        return config;
    }

    /// <summary>
    /// A width of 5.99 already takes the Width 6 entry while 5.98 stays on Width 4, so the
    /// comparison has a small tolerance. The tie at 6 goes to the later entry, 0.7. A device of
    /// width 1, narrower than both widths, still gets the Width 4 entry.
    /// </summary>
    [Theory]
    [InlineData(3.99f, 0.5f)]
    [InlineData(5.98f, 0.5f)]
    [InlineData(5.99f, 0.7f)]
    [InlineData(9f, 0.7f)]
    [InlineData(1f, 0.5f)]
    public void The_entry_is_the_widest_that_fits_the_device(float deviceWidth, float heightRatio)
    {
        var config = Config();
        config.InitCurrentCameraConfig(new Vector2(deviceWidth, 3));
        Assert.Equal(heightRatio, config.GetCurCameraConfig()!.GetHeightRatio());
    }

    [Fact]
    public void Curves_scale_by_sensitivity_and_shakes_come_in_pairs()
    {
        var config = Config();
        config.InitCurrentCameraConfig(new Vector2(4, 3));
        // X keeps the Speed and Y is Factor times sensitivity: 2 * 0 = 0 here and 2 * 2 = 4 below.
        Assert.Equal([new Vector2(1, 0)], config.GetCurCameraConfig()!.GetScreenRotateParamList(0));
        Assert.Equal([new Vector2(1, 4)], config.GetCurCameraConfig()!.GetScreenRotateParamList(2));
        Assert.Equal(new Vector2(7, 8), config.fovZoomParamOfShake_strong);
        Assert.Equal([4f, 6f, 6f], config.screenPhysicalWidthList);
    }

    [Fact]
    public void One_record_serves_every_listed_hero_and_unknown_numbers_are_skipped()
    {
        using var host = new HeadlessHost();
        var tables = new SceneObject("tables").AddComponent<DataConfig>();
        tables.LoadCameraConfigData("<C>" + string.Format(System.Globalization.CultureInfo.InvariantCulture, Entries, "1,2,3,99")
            + """<DeadCameraMoveParams><Step1 offset="0,1,2" time="1" waitTime="2"/><Step2 offset="3,4,5" time="3"/></DeadCameraMoveParams></C>""");
        Assert.Same(tables.GetCameraConfig(Role.RoleType.RoleHellStriker), tables.GetCameraConfig(Role.RoleType.RoleShotgun));
        // The heros list has four numbers, but 99 matches no hero, so three keys remain.
        Assert.Equal(3, tables.dirCameraConfigs.Count);
        Assert.Throws<KeyNotFoundException>(() => tables.GetCameraConfig(Role.RoleType.RoleMedic));
        Assert.Equal(new Vector3(3, 4, 5), tables.deadCameraMoveParams.data.step2Offset);
    }
}
