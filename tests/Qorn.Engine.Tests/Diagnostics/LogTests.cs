/*
 * Checks that Log hands condition, stack and type to its subscribers, stays silent while disabled,
 * and keeps a subscriber's exception away from the caller. Each test undoes its change to Log in a
 * finally block, so a failing step leaves no handler or disabled flag behind.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Diagnostics;

public class LogTests : EngineFixture
{
    [Fact]
    public void HookReceivesConditionStackAndType()
    {
        var seen = new List<(string Condition, string Stack, LogType Type)>();
        void Hook(string c, string s, LogType t) => seen.Add((c, s, t));
        Log.MessageLogged += Hook;
        try
        {
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            try
            {
                // Thrown rather than just constructed, because .NET fills in the stack trace on
                // the throw, and the last assert looks for this method's name there.
                throw new FormatException("bad");
            }
            catch (FormatException e)
            {
                Log.Exception(e);
            }
        }
        finally
        {
            Log.MessageLogged -= Hook;
        }

        Assert.Equal(new[] { LogType.Log, LogType.Warning, LogType.Error, LogType.Exception }, seen.Select(s => s.Type));
        Assert.Equal("hello", seen[0].Condition);
        Assert.Equal("FormatException: bad", seen[3].Condition);
        Assert.Contains(nameof(HookReceivesConditionStackAndType), seen[3].Stack);
    }

    [Fact]
    public void DisabledLogWritesNothing()
    {
        Log.Enabled = false;
        try
        {
            Log.Error("silent");
        }
        finally
        {
            Log.Enabled = true;
        }

        Assert.Empty(Logged);
    }

    [Fact]
    public void AFaultySubscriberDoesNotReachTheCaller()
    {
        void Faulty(string c, string s, LogType t) => throw new InvalidOperationException("subscriber");
        Log.MessageLogged += Faulty;
        try
        {
            Log.Info("still fine");
        }
        finally
        {
            Log.MessageLogged -= Faulty;
        }

        // Getting this far shows that the exception did not escape Log.Info; the message must have
        // been recorded as well.
        Assert.Contains(Logged, l => l.Condition == "still fine");
    }
}
