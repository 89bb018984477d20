namespace Curbside.Platform;

/// <summary>The named collision and ray-cast layers, with masks as bit sets.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int EnemyCar = 8;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[UI] = "UI";
        n[EnemyCar] = "EnemyCar";
        return n;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A mask holding the named layers (unknown names are ignored).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
