using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>A traffic car or train crossing the road.</summary>
public partial class EnemyCarControl : Behaviour
{
    public Rigidbody2D? rb;
    public float speed = 5f;
    public float FixedSpeed = 5f;
    public int direction;
    public bool hitByCar;
    public bool followPath;
    public bool isTrain;
    public Sprite?[] TrainSprite = new Sprite?[2];
    public GameObject? PreviousCar;
    public CarSpawner? CS;
    public TrainSpwaner? TS;
}
