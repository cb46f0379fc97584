/*
 * Shows that the engine assembly loads and has a name.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineHasAName() => Assert.False(string.IsNullOrEmpty(EngineInfo.Name));
}
