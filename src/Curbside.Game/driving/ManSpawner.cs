using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Creates the level's passengers, one per pick-up line, each paired with the drop-off line of the same number.</summary>
public class ManSpawner : Behaviour
{
    public List<PickUpLineControl> PickUpPoints = new();
    public List<DropLineControl> DropOffPoints = new();
    public Prefab<ManController>?[] Men = new Prefab<ManController>?[8];
    public TargetWalker? Car;
    public GameCanvasControl? GCC;
    public LastDestinationControl? LDC;

    public void SpawnMen()
    {
        ReshuffleMen(Men);
        for (int i = 0; i < PickUpPoints.Count; i++)
        {
            // More pick-up lines than looks would run off the list; the looks then come round again.
            var template = Men[i % Men.Length];
            if (template == null) continue;
            var man = Instantiate(template, transform, worldPositionStays: true);
            man.GCC = GCC;
            Car?.MenToPickUpList.Add(man);
            setPickandDropPoint(i, man);
        }
        GCC?.ActivateGameCanvas();
    }

    public void ReshuffleMen(Prefab<ManController>?[] men) => engine.Random.Shuffle(men);

    public void setPickandDropPoint(int index, ManController man)
    {
        var stand = PickUpPoints[index].IC;
        if (stand != null)
        {
            man.transform.position = stand.transform.position;
            man.transform.eulerZ = stand.transform.eulerZ;
        }
        man.Index = index;
        if (GCC != null && index < GCC.PickUpManSprite.Length) GCC.PickUpManSprite[index] = man.popUpManSprite;
        man.ManDropPoint = index < DropOffPoints.Count ? DropOffPoints[index].IG : null;
        man.Car = Car;
        man.LDC = LDC;
    }
}
