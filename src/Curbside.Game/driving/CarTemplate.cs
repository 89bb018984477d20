using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Garage;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// The player's taxi: body sprite with lights off and on, the shadow and under-car glow children,
/// exhaust smoke, a dynamic body that stops at traffic and feels the road's trigger areas, and the
/// walker set to drive by the finger. The garage may dress it in another look afterwards.
/// </summary>
public static class CarTemplate
{
    /// <summary>Collision box of the cab, world units.</summary>
    public static readonly Vector2 BodySize = new(0.8f, 1.7f);

    public static Prefab<TargetWalker> Car(CarLook? look = null) => new("Car", () => Build(look ?? GameArt.Cars.Normal[0]));

    /// <summary>One rear-wheel skid trail.</summary>
    public static readonly Prefab<TrailRenderer> SkidMark = new("Skid Mark", () =>
    {
        var go = new GameObject("Skid Mark");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 3f;
        trail.startWidth = 0.14f;
        trail.endWidth = 0.1f;
        trail.minVertexDistance = 0.12f;
        trail.sortingOrder = 3;
        trail.colorGradient = ColorGradient.Between(Color.Hex("#2b2b2bcc"), Color.Hex("#2b2b2b00"));
        // No timer removes it: the car keeps a few pairs and lays the oldest again.
        return trail;
    });

    /// <summary>The coins that fly from the car when a fare is paid.</summary>
    public static readonly Prefab<ParticleEmitter> MoneyBurst = new("Money Burst", () =>
    {
        var go = new GameObject("Money Burst");
        var p = go.AddComponent<ParticleEmitter>();
        p.sprite = DrivingArt.Coin;
        p.loop = false;
        p.duration = 0.6f;
        p.rateOverTime = 0f;
        p.bursts = new[] { new ParticleBurst(0f, 14) };
        p.maxParticles = 16;
        p.startLifetimeMin = 0.5f;
        p.startLifetimeMax = 0.8f;
        p.startSpeedMin = 2.5f;
        p.startSpeedMax = 4.5f;
        p.startSizeMin = 0.25f;
        p.startSizeMax = 0.35f;
        p.shape = EmitterShape.Circle;
        p.sizeOverLifetimeEnd = 0.4f;
        p.sortingOrder = 8;
        go.AddComponent<DestroyAfterTime>().duration = 1.5f;
        return p;
    });

    private static TargetWalker Build(CarLook look)
    {
        var car = new GameObject("Car") { tag = "Car" };
        var body = car.AddComponent<SpriteRenderer>();
        body.sprite = look.LightOff;
        body.sortingOrder = 5;

        // Turned by the walker each step through the body; left free to rotate, since a body with
        // frozen rotation ignores those turns.
        car.AddComponent<Rigidbody2D>();
        car.AddComponent<BoxCollider2D>().size = BodySize;

        var shadow = new GameObject("Car Shadow");
        shadow.transform.SetParent(car.transform, false);
        shadow.transform.localPosition = new Vector2(0f, -0.25f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = look.Shadow;
        shadowSprite.sortingOrder = 4;

        var glow = new GameObject("Car Light Glow");
        glow.transform.SetParent(car.transform, false);
        glow.transform.localPosition = new Vector2(0f, look.GlowOffsetY);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.sprite = GameArt.Cars.UnderGlow;
        glowSprite.color = look.GlowColor;
        glowSprite.sortingOrder = 4;
        glow.SetActive(false);

        var smoke = new GameObject("Car Smoke");
        smoke.transform.SetParent(car.transform, false);
        smoke.transform.localPosition = new Vector2(0.2f, -0.95f);
        smoke.transform.localEulerZ = 180f;
        var puff = smoke.AddComponent<ParticleEmitter>();
        puff.rateOverTime = 6f;
        puff.startLifetimeMin = 0.4f;
        puff.startLifetimeMax = 0.7f;
        puff.startSpeedMin = 0.3f;
        puff.startSpeedMax = 0.6f;
        puff.startSizeMin = 0.15f;
        puff.startSizeMax = 0.25f;
        puff.sizeOverLifetimeEnd = 2f;
        puff.startColor = Color.Hex("#dee2e6aa");
        puff.colorOverLifetime = ColorGradient.Between(Color.white, Color.white.WithAlpha(0f));
        puff.maxParticles = 12;
        puff.sortingOrder = 4;
        puff.sprite = DrivingArt.SmokePuff;

        // The proximity warning looks out from the cab's nose.
        var detector = new GameObject("Enemy Car Detector");
        detector.transform.SetParent(car.transform, false);
        detector.transform.localPosition = new Vector2(0f, BodySize.Y / 2f);

        var shade = car.AddComponent<ShadowControl>();
        shade.CarShadow = shadow;

        var walker = car.AddComponent<TargetWalker>();
        walker.m_speed = 0f; // the cab waits for the first touch
        walker.m_usePhysics = true;
        walker.m_running = true;
        walker.Character = true;
        walker.m_runningOnlyWhenVisible = false;
        walker.SkidMark = SkidMark;
        walker.MoneyParticle = MoneyBurst;
        walker.collisoinSprite = DrivingArt.CrashFlash;
        walker.CarShadow = shadow;
        walker.CarLightShadow = glow;
        walker.LightOnSprite = look.LightOn;
        walker.LightOffSprite = look.LightOff;
        walker.CarSmoke = puff;
        walker.SkidMarkColor = ColorGradient.Between(look.SkidStart, look.SkidEnd);
        detector.AddComponent<EnemyCarDetector>().Car = walker;

        AddChanger(walker, smoke);
        return walker;
    }

    // The garage's looks, one per car id of each kind; the changer picks the stored one.
    private static void AddChanger(TargetWalker walker, GameObject smoke)
    {
        var cars = GameArt.Cars;
        var changer = walker.gameObject.AddComponent<CarChanger>();
        changer.Car = walker;
        changer.CarSmoke = smoke;
        changer.NormalSkidMarkColor = ColorGradient.Between(cars.Normal[0].SkidStart, cars.Normal[0].SkidEnd);
        Fill(cars.Normal, changer.NormalCarLightOffSprites, changer.NormalCarLightOnSprites, changer.NormalCarShadowSprites, changer.NormalCarBottomLightColors, changer.NormlCarBottomLightPosition);
        Fill(cars.Video, changer.VideoCarLightOffSprites, changer.VideoCarLightOnSprites, changer.VideoCarShadowSprites, changer.VideoCarBottomLightColors, changer.VideoCarBottomLightPosition);
        Fill(cars.Vip, changer.VIPCarLightOffSprites, changer.VIPCarLightOnSprites, changer.VIPCarShadowSprites, changer.VIPCarBottomLightColors, changer.VIPCarBottomLightPosition);
        for (int i = 0; i < cars.Vip.Count && i < changer.VIPOObjectToActivate.Length; i++)
        {
            var look = cars.Vip[i];
            changer.VIPSkidMarkColors[i] = ColorGradient.Between(look.SkidStart, look.SkidEnd);
            var parts = new GameObject($"VIP Parts {i}");
            parts.transform.SetParent(walker.transform, false);
            foreach (var sprite in look.VipParts)
            {
                var part = new GameObject(sprite.Name);
                part.transform.SetParent(parts.transform, false);
                var r = part.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingOrder = 6;
            }
            parts.SetActive(false);
            changer.VIPOObjectToActivate[i] = parts;
        }
    }

    private static void Fill(IReadOnlyList<CarLook> looks, Sprite?[] off, Sprite?[] on, Sprite?[] shadows, Color[] glow, float[] glowY)
    {
        for (int i = 0; i < looks.Count && i < off.Length; i++)
        {
            off[i] = looks[i].LightOff;
            on[i] = looks[i].LightOn;
            shadows[i] = looks[i].Shadow;
            glow[i] = looks[i].GlowColor;
            glowY[i] = looks[i].GlowOffsetY;
        }
    }
}
