using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI.Popups;

/// <summary>
/// The arrow in front of the camera that points to the nearest wanted item: challenges and deliveries as
/// the options ask, and always the next stop of a running delivery.
/// </summary>
public sealed class PointTo : Component
{
    public GameObject target;
    public MeshRenderer arrow;
    public string[] findObjWithTag = { ItemLooks.challengeTag, ItemLooks.deliveryTag, ItemLooks.otherTag };
    public float searchInterval = 1f;
    public Vector3 arrowPosition = new(0f, 0.55f, 1.2f);
    public Vector3 arrowPositionFistPerson = new(0f, 0.55f, 0.85f);
    public bool isEnabled, findItems, findItems2, findItems3;

    /// <summary>Degrees the arrow's tip is raised out of the flat, towards the camera below and behind it.</summary>
    const float ArrowTilt = 55f;

    /// <summary>Where the arrow waits, out of sight behind the camera, when it has nothing to show.</summary>
    static readonly Vector3 Parked = new(0f, 0f, -9f);

    MotoCamera motoCamera;

    /// <summary>Hangs the arrow on the race camera.</summary>
    public static PointTo Build(Transform camera)
    {
        var holder = BikeBuilder.Child(camera, "pointTo", Parked);
        var me = holder.gameObject.AddComponent<PointTo>();
        var mb = new MeshBuilder();
        var shape = new[] { new Vector2(-0.025f, -0.06f), new Vector2(0.025f, -0.06f), new Vector2(0.025f, 0.02f),
            new Vector2(0.06f, 0.02f), new Vector2(0f, 0.09f), new Vector2(-0.06f, 0.02f), new Vector2(-0.025f, 0.02f) };
        // Drawn lying flat, its tip toward +Z, so turning the holder to look at the target points it there.
        mb.AddExtrusion(shape, 0.015f, new Color(1f, 0.8f, 0.1f), Vector3.Zero, Axis.Y);
        var r = BikeLooks.Renderer(holder, "arrow", mb.ToMesh(), new Material(Color.White, ShaderKind.Unlit) { name = "arrow" });
        r.castShadows = false;
        // It hangs above the eye line; tipped up towards the camera it reads as an arrow, not as a sliver seen edge on.
        r.transform.localRotation = Rotation.Euler(-ArrowTilt, 0f, 0f);
        me.arrow = r;
        return me;
    }

    public override void Start()
    {
        motoCamera = GetComponentInParent<MotoCamera>();
        onGpsChanged ??= SetGps;
        PopupGps.Changed += onGpsChanged;
        SetGps();
        InvokeRepeating(SearchItem, 0f, searchInterval);
    }

    Action onGpsChanged;

    public override void OnDestroy()
    {
        if (onGpsChanged != null) PopupGps.Changed -= onGpsChanged;
    }

    /// <summary>Follows the options: the arrow shows when either kind of item is wanted.</summary>
    public void SetGps()
    {
        var s = Settings.instance;
        findItems = s != null && s.findChallenges;
        findItems2 = s != null && s.findDelivery;
        if (findItems || findItems2 || Game.delivery) EnableGps();
        else DisableGps();
    }

    public void EnableGps()
    {
        isEnabled = true;
        if (Game.delivery) findItems2 = true;
        if (arrow != null) arrow.enabled = true;
    }

    public void DisableGps()
    {
        isEnabled = false;
        if (arrow != null) arrow.enabled = false;
    }

    public void SearchItem()
    {
        if (!isEnabled) return;
        target = null;
        float best = float.MaxValue;
        Consider(findItems, findObjWithTag[0], ref best);
        Consider(findItems2, findObjWithTag[1], ref best);
        Consider(findItems3, findObjWithTag[2], ref best);
    }

    /// <summary>Looks through the items out on the road (the manager's list, so a search costs no garbage).</summary>
    void Consider(bool wanted, string tag, ref float best)
    {
        if (!wanted) return;
        items ??= FindObjectOfType<ItemManager>();
        if (items == null) return;
        var list = items.objActiveItems;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i] != null ? list[i].gameObject : null;
            if (go == null || go.destroyed || go.tag != tag) continue;
            float d = Vector3.Distance(go.transform.position, transform.position);
            if (d < best) { best = d; target = go; }
        }
    }

    ItemManager items;

    public override void FixedUpdate()
    {
        if (!isEnabled) return;
        bool show = target != null && !target.destroyed && target.activeInHierarchy && !Game.challengeTime && !Game.challengePath;
        if (!show)
        {
            transform.localPosition = Parked;
            return;
        }
        bool firstPerson = motoCamera != null && motoCamera.Switch == MotoCamera.firstPerson;
        transform.localPosition = firstPerson ? arrowPositionFistPerson : arrowPosition;
        var to = target.transform.position - transform.position;
        if (to.LengthSquared() > 1e-6f) transform.rotation = Rotation.LookRotation(Vector3.Normalize(to));
    }
}
