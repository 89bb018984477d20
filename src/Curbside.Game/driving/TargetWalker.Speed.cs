using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

public partial class TargetWalker
{
    /// <summary>Where the two skid trails hang off the car: the rear wheels.</summary>
    private static readonly System.Numerics.Vector2 LeftWheel = new(-0.3f, -0.9f), RightWheel = new(0.3f, -0.9f);

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        TakeFirstRoadIfLaid();

        if (!DontShowLocation && m_running && DistanceTraveled >= 3f && Character)
        {
            DontShowLocation = true;
            GameCanvasControl.Instance?.showPickUpPanel(0f);
        }

        if (Character)
        {
            // Judged on the speed the car had before this step's change.
            var audio = AudioManager.Instance;
            if (TouchDetected && !stopAction && !pickUpAction && m_speed > m_MinSpeed && !GameOver && !LevelComplete)
                audio?.OnCarSpeedUp();
            else
                audio?.OnCarSpeedDown();
        }

        if (!m_usePhysics) return;

        if (m_pathController != null && m_pathController.IsAlive)
        {
            m_rotate = m_pathController.loop;
            m_return = m_pathController.pathReturn;
        }

        if (!Character && !LevelComplete) m_speed = EnemyCarSpeed;
        else if (LevelComplete)
        {
            if (m_speed >= 3f) m_speed = 3f;
        }
        else SpeedStep(dt);

        MoveTarget(dt);
    }

    // The player's car while the level runs: held at a stop line, accelerating under the finger,
    // or braking down to a crawl.
    private void SpeedStep(float dt)
    {
        // The rules below may ask for the lights on and then off within one step (crossing a
        // pick-up line under the finger); only the last word is applied, so the glow is not
        // switched on and off again every step.
        bool? lights = null;
        if (pickUpAction)
        {
            lights = true;
            if (!skidSpwned && !skidForPickUp)
            {
                MakeSkidMarks();
                skidSpwned = true;
                skidForPickUp = true;
            }
        }

        if (stopAction)
        {
            m_speed = 0f;
            ReleaseSkidMarks();
            skidSpwned = false;
            if (currentManIndex < MenToPickUpList.Count)
            {
                var man = MenToPickUpList[currentManIndex];
                if (dropAction && man.PickedByCar)
                {
                    man.walkTowardsDropPoint();
                    dropAction = false;
                }
                else if (!man.PickedByCar) man.walk();
            }
        }
        else if (TouchDetected)
        {
            lights = false;
            if (!cityPanelShown)
            {
                cityPanelShown = true;
                GameCanvasControl.Instance?.HideCityPanel();
            }
            m_speed += accelarateRate * dt;
            if (m_speed >= m_MaxSpeed) m_speed = m_MaxSpeed;
            ReleaseSkidMarks();
            skidSpwned = false;
            if (!pickUpAction) skidForPickUp = false;
        }
        else if (m_speed != 0f)
        {
            lights = true;
            m_speed -= dt * (decclerateRate * m_speed + 20f);
            if (!skidSpwned && m_speed >= 5f)
            {
                MakeSkidMarks();
                skidSpwned = true;
            }
            if (m_speed <= m_MinSpeed)
            {
                ReleaseSkidMarks();
                skidSpwned = false;
                m_speed = m_MinSpeed;
            }
        }

        if (lights == true) turnONlight();
        else if (lights == false) turnOfflight();
    }

    /// <summary>Lights on, with the glow under the car; not once the level is finished.</summary>
    public void turnONlight()
    {
        if (LevelComplete) return;
        if (_ownRenderer != null && LightOnSprite != null) _ownRenderer.sprite = LightOnSprite;
        if (CarLightShadow != null && !CarLightShadow.activeSelf) CarLightShadow.SetActive(true);
    }

    public void turnOfflight()
    {
        if (_ownRenderer != null && LightOffSprite != null) _ownRenderer.sprite = LightOffSprite;
        if (CarLightShadow != null && CarLightShadow.activeSelf) CarLightShadow.SetActive(false);
    }

    /// <summary>Skid pairs kept for the car; the oldest pair is laid again when a new one is needed.</summary>
    internal const int SkidPairs = 8;

    private TrailRenderer[]? _skidPool;
    private int _nextSkid;

    // Taken while the level loads, so braking in the run creates nothing; from the engine's pool, so
    // a later level finds the marks made already. A mark fades within its trail time, far sooner
    // than eight pairs are used up, so taking back the oldest is never seen.
    private void PrepareSkidMarks()
    {
        if (SkidMark == null || _skidPool != null) return;
        // A pair of marks is laid under the car while it brakes, and the destination bubble hangs
        // from it: room for them among its children now.
        transform.EnsureChildCapacity(transform.childCount + 3);
        _skidPool = new TrailRenderer[SkidPairs * 2];
        for (int i = 0; i < _skidPool.Length; i++)
        {
            var trail = engine.Pool.Take(SkidMark, transform.position, 0f);
            trail.emitting = false;
            _skidPool[i] = trail;
        }
    }

    private void MakeSkidMarks()
    {
        if (SkidMark == null) return;
        PrepareSkidMarks();
        leftSkidMark = LaySkidMark(LeftWheel);
        RightSkidMark = LaySkidMark(RightWheel);
    }

    private GameObject LaySkidMark(System.Numerics.Vector2 offset)
    {
        var trail = _skidPool![_nextSkid];
        _nextSkid = (_nextSkid + 1) % _skidPool.Length;
        trail.Clear();
        if (SkidMarkColor != null) trail.colorGradient = SkidMarkColor;
        trail.transform.SetParent(transform, false);
        trail.transform.localPosition = offset;
        trail.transform.localEulerZ = 0f;
        trail.emitting = true;
        return trail.gameObject;
    }

    // Released marks stay on the road where they were laid; the car never removes them.
    private void ReleaseSkidMarks()
    {
        if (leftSkidMark != null && leftSkidMark.IsAlive && leftSkidMark.transform.parent == transform)
            leftSkidMark.transform.SetParent(null, true);
        if (RightSkidMark != null && RightSkidMark.IsAlive && RightSkidMark.transform.parent == transform)
            RightSkidMark.transform.SetParent(null, true);
    }
}
