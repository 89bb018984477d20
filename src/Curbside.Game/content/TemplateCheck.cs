/*
 * Builds the road, crossing, line and decoration templates and gathers one message per gap found,
 * so an empty list means the checks passed.
 */
namespace Curbside.Game.Content;

/// <summary>Every slot the catalogue's codes can reach holds a template.</summary>
public static class TemplateCheck
{
    public static List<string> Faults()
    {
        var faults = new List<string>();
        var roads = RoadTemplates.Build(0);
        // The length test runs first, so a code past the array's end is reported rather than
        // thrown on.
        foreach (int v in LevelTable.RoadCodesInUse)
            if (v >= roads.Length || roads[v] == null) faults.Add($"road code {v} has no road-piece template");
        // Checked whether or not a level uses them; a null slot that is also in use is reported
        // twice.
        foreach (int v in new[] { 4, 7, 8, 9, 10, 11 })
            if (roads[v] == null) faults.Add($"road template {v} is needed by the builder and missing");
        var crossings = CrossingTemplates.Build(0);
        // One crossing code can need several templates, so each is tested against the array's
        // length.
        foreach (int c in LevelTable.CrossingCodesInUse)
            foreach (int t in CrossingSpecs.TemplatesOf(c))
                if (t >= crossings.Length) faults.Add($"crossing code {c} needs crossing template {t}");
        if (LineTemplates.PickUps(0).Length < 5) faults.Add("pick-up line templates 0 to 4 are needed");
        if (LineTemplates.Drops(0).Length < 5) faults.Add("drop-off line templates 0 to 4 are needed");
        if (DecorationTemplates.Build(0).Length < 5) faults.Add("decoration templates 0 to 4 are needed");
        return faults;
    }
}
