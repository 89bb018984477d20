using Curbside.Game.Level;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

/// <summary>The real game scene, built headless for one stored level and stepped through its first frame.</summary>
internal sealed class LevelSceneFixture
{
    public LevelSceneFixture(int storedLevel, ulong seed = 7, Action<HeadlessHost>? before = null)
    {
        Host = new HeadlessHost(seed);
        if (storedLevel != int.MinValue) Host.Store.SetInt(StoredKeys.CurrentLevel, storedLevel);
        before?.Invoke(Host);
        GameScenes.Register(Host.Engine, new GameOptions { ShowSplash = false });
        Host.LoadScene(GameScenes.GameScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameManager Manager => Host.Find<GameManager>()!;
    public GenerateRoad Road => Manager.RG!;
    public LevelGenerator Catalogue => Manager.LG!;

    /// <summary>The laid pieces in driving order, as the car sees them.</summary>
    public List<PathPoints> Pieces()
    {
        var t = Road.transform;
        var list = new List<PathPoints>();
        for (int i = 0; i < t.childCount; i++) list.Add(t.GetChild(i).GetComponent<PathPoints>()!);
        return list;
    }
}
