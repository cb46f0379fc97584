namespace Qorn.Client.Tests.Window;

/// <summary>
/// The whole battle HUD in a real window, as tests/Qorn.Window.Hud stages them on map 101: the feed's strips
/// on the right in a fight, and the red corners and edges while the local hero takes health damage. Only what
/// stays on screen to the last frame is probed.
/// </summary>
public class HudOverlaysWindowTests
{
    private static bool Reddish((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.R > p.G + 50 && p.R > p.B + 50;

    private static bool FeedStrip((byte R, byte G, byte B, byte A) p) => p.R < 120 && p.G < 130 && p.B < 150;

    [WindowFact]
    public void A_fight_shows_the_feed_and_taking_damage_reddens_the_corners()
    {
        var work = Directory.CreateTempSubdirectory("qorn-hud-window-");
        try
        {
            var fight = Path.Combine(work.FullName, "fight.png");
            var (code, output) = DesktopProcess.RunHud(work.FullName, "--scene", "fight", "--after-ready", "60", "--frames", DesktopProcess.ReadyBound, "--screenshot", fight);
            Assert.True(code == 0, $"the fight exited with {code}:\n{output}");
            // One HUD canvas, each overlay in the slot the HUD root names for it.
            Assert.Contains(
                "HUD canvases=1 plates=NamePlates numbers=DamageNumbers hurt=HurtScreen arrows=HurtDirection feed=Feed team=TeamPanel teambutton=Portraits",
                output,
                StringComparison.Ordinal);
            var image = PngImage.Load(fight);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Over the sky in the upper right corner, at the foot of the feed where its lines start.
            Assert.True(FeedStrip(image[980, 145]), $"the feed strip is {image[980, 145]}");

            var hurt = Path.Combine(work.FullName, "hurt.png");
            (code, output) = DesktopProcess.RunHud(work.FullName, "--scene", "hurt", "--after-ready", "102", "--frames", DesktopProcess.ReadyBound, "--screenshot", hurt);
            Assert.True(code == 0, $"the hurt scene exited with {code}:\n{output}");
            image = PngImage.Load(hurt);
            Assert.True(Reddish(image[4, 716]), $"the lower left corner is {image[4, 716]}");
            Assert.True(Reddish(image[1275, 4]), $"the upper right corner is {image[1275, 4]}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
