using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Level;

/// <summary>
/// A drop-off line: shade, platform and joining path of the stop, the point the dropped passenger
/// walks to, and the anchor of the final destination when it is the level's last line.
/// </summary>
public class DropLineControl : Behaviour
{
    public Sprite?[] shadeSprites = new Sprite?[4];
    public GameObject? Shade;
    public GameObject? Platfrom;
    public GameObject? DropPoint;
    public GameObject? joiningPath;
    public IndexControl? IG;
    public int IndexNumber;

    /// <summary>Platform offset either side of the line, along the road.</summary>
    public const float PlatformShift = 0.65f;

    protected override void Awake()
    {
        // Every stop looks a little different: one of the shades, the platform before or after the line.
        var rng = engine.Random;
        if (Shade != null && shadeSprites.Length > 0)
        {
            var sr = Shade.GetComponent<SpriteRenderer>();
            if (sr != null) sr.sprite = shadeSprites[rng.Int(0, shadeSprites.Length - 1)];
        }
        if (Platfrom != null)
        {
            var p = Platfrom.transform.localPosition;
            Platfrom.transform.localPosition = new Vector2(p.X, rng.Int(0, 1) == 0 ? PlatformShift : -PlatformShift);
        }
    }

    public void setIndex()
    {
        if (IG != null) IG.IndexNumber = IndexNumber;
    }

    /// <summary>The final destination takes the place of the stop's shade, platform and joining path.</summary>
    public void SpawnLastPosition()
    {
        Shade?.SetActive(false);
        Platfrom?.SetActive(false);
        joiningPath?.SetActive(false);
    }
}
