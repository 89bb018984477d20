/*
 * One object is both service and session, so Connected is shared by all API keys.
 */
namespace Curbside.Platform.Services;

public sealed class NullAttribution : IAttribution, IAttributionSession
{
    public bool Connected { get; private set; }
    public IAttributionSession GetInstance(string apiKey) => this;
    public void Connect() => Connected = true;
}
