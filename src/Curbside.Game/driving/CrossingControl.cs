using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>A crossing street, railway or bridge across the road: its sign and the spawners that send its traffic.</summary>
public class CrossingControl : Behaviour
{
    public GameObject? Sign;
    public CarSpawner?[] CarSpawners = new CarSpawner?[1];
    public TrainSpwaner? TS;

    /// <summary>Hands every spawner its crossing, the container for the traffic it creates, and the player's car.</summary>
    public void setCrossingParameters(GameObject? EnemyCarsContainer, TargetWalker? Car)
    {
        foreach (var spawner in CarSpawners)
        {
            if (spawner == null) continue;
            spawner.CC = this;
            spawner.EnemyCarsContainer = EnemyCarsContainer;
            spawner.Car = Car;
        }
        if (TS != null)
        {
            TS.CC = this;
            TS.EnemyCarsContainer = EnemyCarsContainer;
            TS.Car = Car;
        }
    }

    /// <summary>Turns the sign only.</summary>
    public void setRotationAndPosition(float rotation)
    {
        if (Sign != null) Sign.transform.eulerZ = rotation; // a world angle, whichever way the crossing itself was turned
    }

    /// <summary>Silences the crossing and removes its traffic, so that a second chance starts clear.</summary>
    public void destoryTheCrossingCar()
    {
        if (TS != null)
        {
            TS.stopSpawningCars = true;
            // The spawner sends no more, so its trains can wait in the pool for another level.
            foreach (var train in TS.Trains)
                if (train != null && train.IsAlive) engine.Pool.Give(train);
            return;
        }
        foreach (var spawner in CarSpawners)
        {
            if (spawner == null) continue;
            spawner.stopSpawningCars = true;
            spawner.PutAwayAll();
        }
    }
}
