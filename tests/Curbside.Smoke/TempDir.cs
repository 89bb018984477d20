namespace Curbside.Smoke;

/// <summary>
/// A scratch folder removed after the test. Set CURBSIDE_SMOKE_KEEP to a folder to keep the
/// pictures there for a person to look at.
/// </summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Path = Directory.CreateTempSubdirectory("curbside-smoke-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        var keep = Environment.GetEnvironmentVariable("CURBSIDE_SMOKE_KEEP");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(Path, "*.png"))
                File.Copy(f, System.IO.Path.Combine(keep, System.IO.Path.GetFileName(f)), overwrite: true);
        }
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
