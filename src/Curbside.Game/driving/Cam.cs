using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>
/// The main camera's controller: still until the car crosses the start line, then it keeps the
/// car at the offset it had at that moment until the finish or a crash.
/// </summary>
public class Cam : Behaviour
{
    public TargetWalker? Car;
    public bool followCamera;
    public GameObject? map;
    public float xoff, yoff;

    // Placed once the scene has wired the map in, before the first frame is drawn.
    protected override void Start()
    {
        if (map == null) return;
        var sr = map.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sortingOrder = -10;
        // The same map looks different from level to level when it starts at another height.
        map.transform.position += new Vector2(0f, Random.Float(-10f, 10f));
        map.SetActive(true);
    }

    public void StartFollowCamera()
    {
        if (Car == null) return;
        var car = Car.transform.position;
        var cam = transform.position;
        xoff = car.X - cam.X;
        yoff = car.Y - cam.Y;
        followCamera = true;
    }

    // After every other per-frame change, so the frame is drawn with the car where it ended up.
    protected override void LateUpdate()
    {
        if (!followCamera || Car == null || !Car.IsAlive) return;
        var car = Car.transform.position;
        transform.position = new Vector2(car.X - xoff, car.Y - yoff);
    }
}
