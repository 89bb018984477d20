/*
 * Records requested addresses in call order instead of opening a page.
 */
namespace Curbside.Platform.Services;

public sealed class NullBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}
