/*
 * Checks that only absolute http and https addresses reach the system handler, with the scheme's
 * case ignored, and that a failing handler gives false and a warning, not an exception.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Platform;

public sealed class UrlOpenerTests : EngineFixture
{
    [Theory]
    [InlineData("https://store.example/app?id=1", true)]
    [InlineData("HTTP://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("C:\\Windows\\system32\\cmd.exe", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com/page", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesReachTheSystemHandler(string? url, bool opened)
    {
        // The handler is replaced by a list, so no browser starts and the count shows whether a
        // refused address got through.
        var seen = new List<Uri>();
        UrlOpener.Handler = seen.Add;

        Assert.Equal(opened, UrlOpener.Open(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void AHandlerThatCannotOpenIsReportedNotThrown()
    {
        UrlOpener.Handler = _ => throw new InvalidOperationException("no browser");

        Assert.False(UrlOpener.Open("https://example.com/"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Condition.Contains("no browser", StringComparison.Ordinal));
    }
}
