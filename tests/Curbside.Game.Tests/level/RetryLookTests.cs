using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

/// <summary>
/// A retry lays the level with what the last attempt left in the engine's pool (street ends,
/// signs, shelters, scenery, ground, markers, traffic): whatever the attempt did to them must
/// not show in the next one.
/// </summary>
public class RetryLookTests
{
    private const ulong LevelSeed = 99;

    private static HeadlessHost Host(int level, ulong seed)
    {
        var host = new HeadlessHost(seed);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, Driver = DriverKind.Hold, ShowSplash = false, CollectOnLoad = false });
        // Every laying draws the same numbers, so the two builds can be set side by side.
        host.Engine.Scenes.Register(GameScenes.GameScene, "Game", e => { e.Random.Reseed(LevelSeed); GameSceneBuilder.Build(e); });
        return host;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(17)]
    [InlineData(60)]
    public void A_level_laid_again_after_crashes_and_a_second_chance_looks_as_it_did_laid_first(int level)
    {
        var played = Host(level, 3);
        played.LoadScene(GameScenes.GameScene);
        played.Step();
        int crashes = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var gm = played.Find<GameManager>()!;
            if (played.StepUntil(() => gm.Car!.GameOver, 60f)) crashes++;
            if (attempt == 0 && gm.Car!.GameOver)
            {
                gm.GiveSecondChance();
                played.StepSeconds(3f);
                if (played.StepUntil(() => gm.Car!.GameOver, 60f)) crashes++;
            }
            // The first session shuffles its praise lines once; a first laying's draws are matched so.
            DeviceSupport.Instance!.InspireTextShuffled = false;
            played.LoadScene(GameScenes.GameScene);
            played.Step();
        }
        Assert.True(crashes >= 4, $"{crashes} crashes");

        // The first laying of the level, from the save the attempts left.
        var fresh = Host(level, 5);
        var (ints, texts) = played.Store.Snapshot();
        foreach (var (key, value) in ints) fresh.Store.SetInt(key, value);
        foreach (var (key, value) in texts) fresh.Store.SetString(key, value);
        fresh.LoadScene(GameScenes.GameScene);
        fresh.Step();

        var first = Look(fresh.Engine);
        var again = Look(played.Engine);
        var lost = first.Except(again).Take(10);
        var gained = again.Except(first).Take(10);
        Assert.True(first.SequenceEqual(again), "first laying only:\n" + string.Join("\n", lost) + "\nlaid again only:\n" + string.Join("\n", gained));
    }

    // Every picture and world text of the scene as it would be drawn (the pool's waiting copies
    // aside), then the drawing order of those that show.
    private static List<string> Look(Engine engine)
    {
        var lines = new List<string>();
        var drawn = new List<(int Order, long Made, string Path)>();
        foreach (var go in engine.Objects)
        {
            if (!go.IsAlive) continue;
            var root = go.transform;
            while (root.parent != null) root = root.parent;
            if (root.gameObject.name == "Pool") continue;
            string path = PathOf(go.transform);
            var p = go.transform.position;
            string place = $"at ({p.X:F3}, {p.Y:F3}) turned {go.transform.eulerZ:F2} scaled {go.transform.lossyScale} shown {go.activeInHierarchy}, {go.Components.Count} components";
            if (go.GetComponent<SpriteRenderer>() is { } sr)
            {
                lines.Add($"{path}: {sr.sprite?.Name} order {sr.sortingOrder} {sr.color} flip {sr.flipX}/{sr.flipY} size {sr.size} on {sr.enabled} {place}");
                if (sr.isActiveAndEnabled && sr.sprite != null) drawn.Add((sr.sortingOrder, sr.creationOrder, path));
            }
            if (go.GetComponent<WorldText>() is { } text)
            {
                lines.Add($"{path}: \"{text.text}\" order {text.sortingOrder} {text.color} at {text.anchor} size {text.fontSize} {text.alignment} on {text.enabled} {place}");
                if (text.isActiveAndEnabled) drawn.Add((text.sortingOrder, text.creationOrder, path + " text"));
            }
        }
        lines.Sort(StringComparer.Ordinal);
        drawn.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Made.CompareTo(b.Made));
        lines.AddRange(drawn.Select(d => $"drawn at {d.Order}: {d.Path}"));
        return lines;
    }

    private static string PathOf(Transform t)
    {
        var path = $"{t.gameObject.name}#{t.GetSiblingIndex()}";
        for (var p = t.parent; p != null; p = p.parent) path = $"{p.gameObject.name}#{p.GetSiblingIndex()}/{path}";
        return path;
    }
}
