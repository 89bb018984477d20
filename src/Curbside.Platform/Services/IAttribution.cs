namespace Curbside.Platform.Services;

/// <summary>Install attribution: a session obtained for an API key, then connected.</summary>
public interface IAttribution
{
    IAttributionSession GetInstance(string apiKey);
}

public interface IAttributionSession
{
    void Connect();
    bool Connected { get; }
}
