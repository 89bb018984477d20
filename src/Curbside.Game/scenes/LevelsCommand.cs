/*
 * Builds a level catalogue under a headless host and walks it from level 1 to
 * LevelTable.LevelCount, writing each level's roads and crossings as one line; the JSON form adds
 * a danger figure worked out from those two lists.
 */
using System.Globalization;
using System.Text;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Scenes;

/// <summary><c>curbside levels [--json]</c>: the catalogue as the live level catalogue holds it, one level per line, with how dangerous its traffic is.</summary>
public static class LevelsCommand
{
    public static int Run(TextWriter output, bool json)
    {
        var host = new HeadlessHost();
        var catalogue = new GameObject("Level Generator").AddComponent<LevelGenerator>();
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            var roads = catalogue.RoadsOf(level);
            var crossings = catalogue.CrossingsOf(level);
            // Invariant culture keeps the decimal point a dot, so the JSON number stays valid
            // under any locale: 0.5 gives 0.500.
            string danger = LevelDanger.Of(roads, crossings).ToString("0.000", CultureInfo.InvariantCulture);
            if (json)
                output.WriteLine($"{{\"level\":{level},\"roads\":[{string.Join(",", roads)}],\"crossings\":[{string.Join(",", crossings)}],\"danger\":{danger}}}");
            else
                output.WriteLine(new StringBuilder().Append("level ").Append(level).Append(": ").Append(string.Join(' ', roads)).Append(" / ").Append(string.Join(' ', crossings)));
        }
        // No other line reads host, so this keeps it from being collected while the loop runs.
        GC.KeepAlive(host);
        return 0;
    }
}
