using System.Net;
using Qorn.Server.Http;

namespace Qorn.Peers.Http;

/// <summary>The servers' HTTP listener as tests start it: loopback, a free port, and a minute's lifetime so a forgotten one never outlives its run.</summary>
public sealed class HttpPeer(TimeSpan? lifetime = null) : HttpServer(IPAddress.Loopback, 0, lifetime ?? TimeSpan.FromSeconds(60));
