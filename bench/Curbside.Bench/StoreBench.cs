using BenchmarkDotNet.Attributes;
using Curbside.App.Store;

namespace Curbside.Bench;

/// <summary>
/// Reads from the SQLite save. Every read is served from the copy loaded at open, so a read costs a
/// dictionary look-up; building a prefixed key is the only allocation, and the baseline measures
/// exactly that so the difference is the read itself.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private string _dir = "";
    private SqliteStore _store = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteStore.Open(_dir);
        for (int i = 1; i <= 60; i++)
        {
            _store.SetInt("LevelStars" + i, i % 4);
            _store.SetString("LevelCity" + i, "City " + i);
        }
        _store.SetInt("Coins", 1250);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public string BuildPrefixedKeyOnly() => "LevelStars" + (_level = _level % 60 + 1);

    [Benchmark]
    public int ReadPrefixedInt() => _store.GetInt("LevelStars" + (_level = _level % 60 + 1));

    [Benchmark]
    public string ReadPrefixedString() => _store.GetString("LevelCity" + (_level = _level % 60 + 1));

    [Benchmark]
    public int ReadFixedKey() => _store.GetInt("Coins");
}
