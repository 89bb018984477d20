namespace Curbside.Platform.UI;

/// <summary>Lays the active children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 0;
}
