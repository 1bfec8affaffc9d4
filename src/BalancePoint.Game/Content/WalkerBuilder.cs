using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;
using BalancePoint.Game.OnFoot;

/// <summary>The player on foot: the rider's figure on a light upright body, with the camera's spots around him.</summary>
public static class WalkerBuilder
{
    public const string playerName = "player";
    /// <summary>Light, so the jump and the extra gravity stay gentle numbers; the walk does not use the mass.</summary>
    const float bodyMass = 10f;
    const float height = 1.8f, radius = 0.3f;

    public static CharacterController Build(Vector3 position, Quaternion rotation, int look, int helmet)
    {
        var root = new GameObject(playerName) { layer = Layers.Rider, tag = Tags.Player };
        root.transform.position = position;
        root.transform.rotation = rotation;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = bodyMass;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, height * 0.5f, 0f);
        capsule.height = height;
        capsule.radius = radius;

        var rig = RiderBody.BuildStanding(root.transform, look, helmet);
        var stand = root.AddComponent<RiderStand>();
        stand.riderHead = rig.headEnd;
        stand.lookAt = BikeBuilder.Child(root.transform, "lookAt", new Vector3(0f, 1.45f, 1.2f));
        stand.camView = BikeBuilder.Child(root.transform, "camView", new Vector3(0.6f, 2.1f, -3.6f));
        stand.camSideView = BikeBuilder.Child(root.transform, "camSideView", new Vector3(3.6f, 1.5f, 0.4f));

        var walker = root.AddComponent<CharacterController>();
        walker.rb = rb;
        walker.capsule = capsule;
        walker.stand = stand;
        walker.anim = WalkerAnimations.Build(rig);
        walker.footstepLeftSnd = Footstep(root, Sounds.footstepLeft);
        walker.footstepRightSnd = Footstep(root, Sounds.footstepRight);
        // On foot the rider can still pick up an order or find an easter egg.
        root.AddComponent<GetItem>().onFoot = true;
        ShadowBlob.Under(root.transform, new Vector2(0.9f, 0.9f), new Vector3(0f, 0.05f, 0f));
        return walker;
    }

    /// <summary>Heard from the walker's feet, fading within a few metres as quiet steps do.</summary>
    static AudioSource Footstep(GameObject root, string clip)
    {
        var s = root.AddComponent<AudioSource>();
        s.clip = Sounds.Get(clip);
        s.volume = 0.6f;
        s.spatialBlend = 1f;
        s.minDistance = 2f;
        s.maxDistance = 40f;
        return s;
    }
}
