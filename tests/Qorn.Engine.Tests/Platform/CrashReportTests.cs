/*
 * Writes two crash reports in a row and requires both messages in crash.log, so the second write
 * must not replace the first.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Platform;

public class CrashReportTests : TempRoot
{
    [Fact]
    public void ReportsAreAppendedToTheCrashLog()
    {
        CrashReport.Write(new InvalidOperationException("first crash"));
        CrashReport.Write(new InvalidOperationException("second crash"));

        string text = File.ReadAllText(Path.Combine(Folders.PersistentData, "crash.log"));
        Assert.Contains("first crash", text);
        Assert.Contains("second crash", text);
    }
}
