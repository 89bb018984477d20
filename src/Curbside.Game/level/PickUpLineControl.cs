using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>A pick-up line: where its passenger stands and its running number among the level's pick-up lines.</summary>
public class PickUpLineControl : Behaviour
{
    public IndexControl? IC;
    public int IndexNumber;

    public void setIndex()
    {
        if (IC != null) IC.IndexNumber = IndexNumber;
    }
}
