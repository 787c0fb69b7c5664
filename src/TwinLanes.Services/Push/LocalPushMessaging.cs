using System.Runtime.InteropServices;
using TwinLanes.Services.Timing;

namespace TwinLanes.Services.Push;

/// <summary>
/// Push messaging on this machine: a moment after the first handler subscribes, the service
/// "registers" and raises <see cref="TokenReceived"/> once with a freshly made token. The token is
/// a device identifier and is not logged.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    private readonly ServicePump _pump;
    private readonly double _responseSeconds;
    private EventHandler<TokenReceivedEventArgs>? _handlers;
    private bool _registering;

    public LocalPushMessaging(ServicePump pump, double responseSeconds = 0.25)
    {
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _responseSeconds = responseSeconds;
    }

    /// <summary>The token once it has been handed out; null before.</summary>
    public string? Token { get; private set; }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            _handlers += value;
            if (_registering || Token is not null || value is null) return;
            _registering = true;
            _pump.Schedule(_responseSeconds, Register);
        }
        remove => _handlers -= value;
    }

    private void Register()
    {
        Token = NewToken();
        _handlers?.Invoke(this, new TokenReceivedEventArgs(Token));
    }

    private static string NewToken()
    {
        // Two random identifiers from the system's own source: the cryptography library's generator
        // would load OpenSSL, several milliseconds of a start, for these 32 bytes alone.
        Span<Guid> halves = stackalloc Guid[2];
        halves[0] = Guid.NewGuid();
        halves[1] = Guid.NewGuid();
        return Convert.ToBase64String(MemoryMarshal.AsBytes(halves)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
