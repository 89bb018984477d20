namespace Curbside.Platform.Graphics.Vector;

/// <summary>How an open stroke ends. Joins are always round, which is what the soft style wants.</summary>
public enum LineCap : byte
{
    Round,
    Butt,
}
