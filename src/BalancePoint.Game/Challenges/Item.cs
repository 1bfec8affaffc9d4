using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// A glowing pickup on the road: what kind it is (a challenge, a checkpoint of a running path, a delivery's
/// pick-up or drop-off, a drag race's start or finish, the rev-limiter event, a hidden easter egg), and its
/// look, which turns slowly and bobs so it reads as something to ride into.
/// </summary>
public sealed class Item : Component
{
    public bool challengeTime, challengePath, challengePathSimple, challengeCombo;
    public bool checkpoint, delivery, deliveryStart, deliveryFinish;
    public bool easterEgg, easterEgg2, easterEgg3;
    public bool raceStart, raceFinish, evento;
    public bool checkpointTurnRight, checkpointTurnLeft, checkpointWindingArrow;
    public float widthPercent = 100f;
    public Transform directionArrow, glow;
    /// <summary>Challenge level, 1 or 2.</summary>
    public int level = 1;
    /// <summary>How many easter eggs make up this item's set.</summary>
    public int itemsRequired = 1;
    public int itemGizmoIndex;
    /// <summary>The kind this item was spawned as, e.g. "challengeTime" or "checkpointPathSimple".</summary>
    public string kind = "";

    /// <summary>Turns a second, degrees; slow enough to read, quick enough to catch the eye.</summary>
    public float spinSpeed = 60f;
    /// <summary>Height of the bob, metres.</summary>
    public float bobHeight = 0.15f;

    Vector3 restPosition;
    Vector3 boxStartSize, glowStartScale;
    float phase;

    public bool IsChallengeOffer => challengeTime || challengePath || challengePathSimple || challengeCombo || evento;
    public bool IsEasterEgg => easterEgg || easterEgg2 || easterEgg3;

    public override void Start()
    {
        var box = GetComponent<BoxCollider>();
        if (widthPercent != 100f)
        {
            if (box != null)
            {
                boxStartSize = box.size;
                box.size = new Vector3(boxStartSize.X * widthPercent / 100f, boxStartSize.Y, boxStartSize.Z);
            }
            if (glow != null)
            {
                glowStartScale = glow.localScale;
                glow.localScale = new Vector3(glowStartScale.X * widthPercent / 100f, glowStartScale.Y, glowStartScale.Z);
            }
        }
        if (directionArrow != null)
        {
            // The arrow points up at rest; seen by a rider coming up behind the gate a quarter turn clockwise,
            // a negative turn about the gate's forward axis, points it right.
            float z = checkpointTurnRight ? -90f : checkpointTurnLeft ? 90f : 0f;
            directionArrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
        }
        restPosition = glow != null ? glow.localPosition : Vector3.Zero;
        phase = transform.position.X * 0.37f + transform.position.Z * 0.11f;
    }

    public override void Update()
    {
        if (glow == null || checkpoint) return;
        phase += Time.deltaTime;
        glow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * spinSpeed * MathF.PI / 180f);
        glow.localPosition = restPosition + new Vector3(0f, MathF.Sin(phase * 2f) * bobHeight, 0f);
    }
}
