using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>One passenger: waits at his pick-up place, walks to the held car, rides unseen, gets out at his drop place, thanks and pays.</summary>
public class ManController : Behaviour
{
    public SpriteAnimator? animator;
    public bool walking;
    public bool PickedByCar;
    public bool walkingToDroppingPoint;
    public float speed = 2f;
    public Prefab<SpriteChanger>? InspireText;
    public Prefab<SpriteChanger>? LastLocationInspireText;
    public TargetWalker? Car;
    public Sprite? popUpManSprite;
    public GameCanvasControl? GCC;
    public int Index;
}
