/*
 * Checks the client's name constant, which needs no server, scene or fixture.
 */
namespace Qorn.Client.Tests;

public class SmokeTests
{
    [Fact]
    public void ClientHasAName() => Assert.Equal("Qorn", ClientInfo.Name);
}
