using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>Shake, the slow-motion orbit, the scenario spot and the render distances that follow the frame rate.</summary>
public partial class MotoCamera
{
    /// <summary>Distance of the slow-motion orbit from what it circles.</summary>
    public float orbitDistance = 3f;
    /// <summary>Degrees per real second the slow-motion orbit turns.</summary>
    public float orbitRate = 35f;

    Vector3 shakeOffset;
    Transform shaken;

    /// <summary>Loudest the wind gets, at full speed; it starts to be heard past 40 km/h.</summary>
    public float windVolume = 0.45f;
    public AudioSource windSnd;

    /// <summary>The rush of air grows with speed: what the ear adds to the shake and the widening view.</summary>
    void UpdateWind()
    {
        if (windSnd == null)
        {
            windSnd = gameObject.AddComponent<AudioSource>();
            windSnd.clip = Sounds.Get(Sounds.wind);
            windSnd.loop = true;
            windSnd.volume = 0f;
            windSnd.Play();
        }
        float goal = 0f;
        var bike = bikeScript;
        if (bike != null && !Game.paused && !free && !IsOffBike && !bike.crash)
        {
            float share = Mathf.Clamp01((bike.speed - 40f) / 160f);
            goal = windVolume * share * MathF.Sqrt(share);
            windSnd.pitch = 0.85f + 0.35f * share;
        }
        windSnd.volume = Mathf.MoveTowards(windSnd.volume, goal, Time.unscaledDeltaTime);
    }

    /// <summary>
    /// A small random offset each frame while fast, off road, scraping or hit. The last frame's offset is taken
    /// back first, so shaking never walks the camera away from where the view put it.
    /// </summary>
    void Shake()
    {
        Transform t = camHolder != null ? camHolder.transform : transform;
        if (shaken != null && !shaken.gameObject.destroyed) shaken.position -= shakeOffset;
        shakeOffset = Vector3.Zero;
        shaken = t;
        float amount = ShakeAmount();
        if (amount <= 0f) return;
        shakeOffset = InsideUnitSphere() * amount;
        t.position += shakeOffset;
    }

    /// <summary>The shaking amount of the bike now, 0 when it should not shake.</summary>
    public float ShakeAmount()
    {
        if (Game.paused || scenarioCam || free || (gameClass != null && gameClass.inCar) || IsOffBike) return 0f;
        var bike = bikeScript;
        if (bike == null) return 0f;
        var hits = bike.GetComponent<MotoHitManager>();
        bool hitNow = bike.hit || (hits != null && hits.hit);
        if (!(bike.scraping || hitNow || bike.speed > 50f || bike.offRoad)) return 0f;
        return ShakeAmount(bike.speed, hitNow, bike.offRoad, bike.dirt, bike.scraping, bike.wheelieAngle);
    }

    /// <summary>Hits shake hardest, then rough ground on a road bike, then scraping (more the higher the nose), then speed.</summary>
    public static float ShakeAmount(float speed, bool hit, bool offRoad, bool dirt, bool scraping, float wheelieAngle)
    {
        float q = hit ? 3000f : offRoad ? (dirt ? 20000f : 6000f) : scraping ? 8000f / (0.02f * wheelieAngle) : 90000f;
        float share = speed / q;
        if (speed > 10f && share >= 0f && !float.IsNaN(share)) return Mathf.Min(share, 0.02f);
        return 0f;
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>
    /// The race's camera effect: time drops to a tenth and the camera circles the bike, then time climbs back.
    /// </summary>
    void SlowMotionOrbit()
    {
        if (!matrixFx)
        {
            matrixFx = true;
            Time.timeScale = 0.1f;
            Time.fixedDeltaTime = 0.01f * Time.timeScale;
            InvokeRepeating(IncreaseTimeScale, 1.5f, 0.02f);
            if (Switch == firstPerson) Detach();
        }
        // Circles the middle of the bike and rider rather than the point between the tyres, so both stay whole in the picture.
        Vector3 centre = lookAt != null && !IsOffBike ? lookAt.position : target.position + Vector3.UnitY * 0.9f;
        transform.RotateAround(centre, Vector3.UnitY, -orbitRate * Time.unscaledDeltaTime);
        Vector3 away = transform.position - centre;
        if (away.LengthSquared() >= 1e-10f) transform.position = centre + Vector3.Normalize(away) * orbitDistance;
        transform.LookAt(centre);
    }

    public void IncreaseTimeScale()
    {
        if (Time.timeScale < 1f)
        {
            Time.timeScale = Mathf.Min(1f, Time.timeScale + 0.02f);
            Time.fixedDeltaTime = 0.02f * Time.timeScale;
            return;
        }
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        CancelInvoke(nameof(IncreaseTimeScale));
        matrixFx = false;
        if (gameClass != null) gameClass.cameraFx = false;
        if (Switch == firstPerson) Attach();
    }

    /// <summary>A fixed spot handed over by a scenario trigger; the next view switch ends it.</summary>
    public void EnableScenarioCam(Vector3 position)
    {
        scenarioCam = true;
        if (gameClass != null) gameClass.scenarioCam = true;
        gameClass?.SetBikeSound3D(true);
        if (camHolder != null) Detach();
        transform.position = position;
        if (IsOffBike) staticCam = false;
    }

    void ScenarioView()
    {
        Transform aim = IsOffBike ? riderStandHead : lookAt;
        if (aim != null) transform.rotation = Rotation.Slerp(transform.rotation, LookRotationTo(aim.position), 5f * dt);
        if (camClass == null || target == null) return;
        float d = Vector3.Distance(transform.position, target.position);
        float goal = Mathf.Clamp(defaultFieldOfView - (d > 2f ? 1.5f * d + 15f : 0f), 10f, defaultFieldOfView);
        camClass.fieldOfView = Mathf.Lerp(camClass.fieldOfView, goal, 4f * dt);
    }

    /// <summary>Sees less far, and fogs sooner, on a machine that draws fewer frames.</summary>
    public void UpdateFpsRendering()
    {
        float fps = settingsClass != null ? settingsClass.fpsRate : 60f;
        if (camClass != null) camClass.farClipPlane = Mathf.Clamp(7f * fps, 150f, 400f);
        RenderSettings.fogStartDistance = Mathf.Clamp(4f * fps, 100f, 200f);
        RenderSettings.fogEndDistance = Mathf.Clamp(8f * fps, 300f, 550f);
    }
}
