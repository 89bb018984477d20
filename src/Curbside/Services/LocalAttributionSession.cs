using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>One attribution session: it remembers that it connected, and how often.</summary>
public sealed class LocalAttributionSession : IAttributionSession
{
    private readonly string _apiKey;

    internal LocalAttributionSession(string apiKey) => _apiKey = apiKey;

    public bool Connected { get; private set; }
    public int Connects { get; private set; }

    /// <summary>Whether this session was made for <paramref name="apiKey"/>; the key itself is never handed out.</summary>
    public bool IsFor(string apiKey) => string.Equals(apiKey, _apiKey, StringComparison.Ordinal);

    public void Connect()
    {
        Connected = true;
        Connects++;
    }

    public override string ToString() => $"attribution session ({(Connected ? "connected" : "not connected")})";
}
