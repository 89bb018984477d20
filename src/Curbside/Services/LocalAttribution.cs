using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// Install attribution on the desktop: a local session per API key that only records its
/// connects. The key is a setting (see <see cref="KeyFromEnvironment"/>); it is kept out of every
/// log line and every text this type gives out.
/// </summary>
public sealed class LocalAttribution : IAttribution
{
    public const string KeyVariable = "CURBSIDE_ATTRIBUTION_KEY";

    /// <summary>
    /// The key used when the environment names none: 32 upper-case letters and digits like an
    /// issued key, naming a desktop build and nothing more.
    /// </summary>
    public const string DefaultKey = "CURBSIDEDESKTOPLOCALKEY000000000";

    private readonly Dictionary<string, LocalAttributionSession> _sessions = new(StringComparer.Ordinal);

    /// <summary>The API key from <c>CURBSIDE_ATTRIBUTION_KEY</c>, or the default setting when unset.</summary>
    public static string KeyFromEnvironment(Func<string, string?>? environment = null)
    {
        var key = (environment ?? Environment.GetEnvironmentVariable)(KeyVariable);
        return string.IsNullOrWhiteSpace(key) ? DefaultKey : key.Trim();
    }

    public IAttributionSession GetInstance(string apiKey)
    {
        apiKey ??= "";
        if (!_sessions.TryGetValue(apiKey, out var session))
            _sessions[apiKey] = session = new LocalAttributionSession(apiKey);
        return session;
    }

    /// <summary>Connects over every session handed out.</summary>
    public int Connects => _sessions.Values.Sum(s => s.Connects);

    public override string ToString() => $"local attribution ({_sessions.Count} session(s), {Connects} connect(s))";
}
