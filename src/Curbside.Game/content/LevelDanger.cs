namespace Curbside.Game.Content;

/// <summary>
/// How dangerous a level is: the traffic that can hit the cab, per piece of the recipe. Each
/// stream of cars or trains that crosses the road on the level counts by how often it comes and
/// how fast: a one-way street of cars every 3.5 s at 5 units/s counts 1, a truck lane a fifth more,
/// a train line half as much again as cars of the same pace. Cars on bridges pass overhead and
/// count nothing.
/// </summary>
public static class LevelDanger
{
    public static float Of(IReadOnlyList<int> roads, IReadOnlyList<int> crossings)
    {
        if (roads.Count == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < roads.Count; i++)
        {
            int v = roads[i], c = crossings[i];
            if (RoadTemplates.OwnCrossing(v) is int own) sum += Of(CrossingSpecs.Get(own));
            if (c == 81)
            {
                if (v is 0 or 1) sum += Of(CrossingTemplates.TrafficDecorationSpec);
                continue;
            }
            var templates = CrossingSpecs.TemplatesOf(c);
            if (templates.Length == 0) continue;
            // A code that picks one of two templates is as dangerous as their average.
            float of = 0f;
            foreach (int t in templates) of += t < CrossingSpecs.All.Length ? Of(CrossingSpecs.Get(t)) : 0f;
            sum += of / templates.Length;
        }
        return sum / roads.Count;
    }

    /// <summary>The weight of one crossing's traffic that can reach the cab.</summary>
    public static float Of(CrossingSpec design)
    {
        float w = 0f;
        foreach (var s in design.Spawners)
        {
            if (s.IsFlyOver) continue;
            float interval = (s.SpawnRateMin + s.SpawnRateMax) / 2f, speed = (s.MinCarSpeed + s.MaxCarSpeed) / 2f;
            w += 3.5f / interval * (speed / 5f) * (s.SpawnTruck ? 1.2f : 1f);
        }
        if (design.Train is { } t)
            w += 1.5f * 3.5f / ((t.SpawnRateMin + t.SpawnRateMax) / 2f) * ((t.MinSpeed + t.MaxSpeed) / 2f / 5f);
        return w;
    }
}
