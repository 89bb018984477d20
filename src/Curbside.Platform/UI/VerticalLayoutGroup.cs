namespace Curbside.Platform.UI;

/// <summary>Lays the active children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 1;
}
