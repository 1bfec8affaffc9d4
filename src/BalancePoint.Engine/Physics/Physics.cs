/*
 * Forwards scene queries, ignore rules and global settings to whichever physics world is active at
 * the moment of the call. With no active world nothing throws: queries report no hit or an empty
 * result, setters drop their value and getters fall back to defaults. The shorter overloads funnel
 * into one full overload per query. Queries that return several results collect them in a
 * per-thread list first and then copy them out, so callers never hold the shared list.
 */
using System.Numerics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Rendering;

/// <summary>Scene queries and settings of the running loop's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: 1 &lt;&lt; 2 is 4, the bit of layer 2. Passing plain 2 as a mask
    /// would select layer 1 instead.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// -1 has all 32 bits set, so it includes layer 2 as well.
    /// </summary>
    public const int AllLayers = -1;
    /// <summary>Every layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// One list per thread, reused between calls to spare allocations. It is created on first use
    /// inside the methods, because an initializer on a thread-static field runs for one thread only
    /// and would leave null on the others.
    /// </summary>
    [ThreadStatic] static List<RaycastHit> hitBuffer;
    [ThreadStatic] static List<Collider> colliderBuffer;

    /// <summary>
    /// Looked up on each access rather than cached, so a change of active world takes effect with
    /// the next call.
    /// </summary>
    static PhysicsWorld World => PhysicsWorld.Active;

    public static Vector3 gravity
    {
        get => World?.gravity ?? new Vector3(0f, -9.81f, 0f);
        // Without an active world the value is dropped, not remembered for the next one; the
        // getter then still returns its default.
        set { if (World != null) World.gravity = value; }
    }

    /// <summary>Whether queries left on <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers. Off by default.</summary>
    public static bool queriesHitTriggers
    {
        get => World?.queriesHitTriggers ?? false;
        set { if (World != null) World.queriesHitTriggers = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Assigned up front because the && below skips the call that fills it when there is no
        // world.
        hitInfo = default;
        return World != null && World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit along the ray that is not one of <paramref name="ignored"/>'s own colliders: a vehicle looking past its own body.</summary>
    public static bool Raycast(Rigidbody ignored, Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance,
        int layerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        // Unlike the other ray overloads, this one leaves triggers out unless asked, and the
        // caller has to give distance and mask.
        hitInfo = default;
        // A null body to ignore is allowed and simply passes null on.
        return World != null && World.CastRay(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, ignored?.body, false);
    }

    /// <summary>A ray from <paramref name="start"/> that stops at <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The unnormalised difference serves as direction and its length as the limit: from (0, 0,
        // 0) to (0, 3, 4) the maximum distance is 5.
        Vector3 d = end - start;
        return Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first (one hit per collider).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (World == null) return Array.Empty<RaycastHit>();
        // The list still holds the previous query's hits when it is handed over, so this relies on
        // the world's RaycastAll to empty it.
        var buffer = hitBuffer ??= new List<RaycastHit>();
        World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, buffer);
        // The copy belongs to the caller and survives the next query, which reuses the list.
        return buffer.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a caller's array; returns the number written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (World == null || results == null) return 0;
        var buffer = hitBuffer ??= new List<RaycastHit>();
        World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, buffer);
        // Hits beyond the array's length are cut off: 5 hits into an array of 3 write 3 and return
        // 3. With fewer hits, entries from n on keep their old contents, so callers must read only
        // the first n.
        int n = Math.Min(buffer.Count, results.Length);
        buffer.CopyTo(0, results, 0, n);
        return n;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World != null && World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// The default mask here is all layers, while CheckSphere leaves out layer 2; with default
    /// arguments the two can disagree about the same sphere.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (World == null) return Array.Empty<Collider>();
        var buffer = colliderBuffer ??= new List<Collider>();
        World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, buffer);
        return buffer.ToArray();
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (World == null) return false;
        var buffer = colliderBuffer ??= new List<Collider>();
        // Only the count matters here; the colliders gathered stay in the shared list until its
        // next use.
        return World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, buffer) > 0;
    }

    /// <summary>Stops (or restores) contacts between two colliders. Forgotten when either leaves the world.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        World?.IgnoreCollision(collider1, collider2, ignore);

    /// <summary>
    /// Without a world the null result of the conditional call becomes false, meaning the pair is
    /// not ignored.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        World?.GetIgnoreCollision(collider1, collider2) ?? false;

    /// <summary>Stops (or restores) contacts between everything on two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World?.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Layers outside 0 to 31 give false here, whereas IgnoreLayerCollision throws for them when a
    /// world is active.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// <summary>Brings colliders created or moved and bodies teleported since the last step into the world now, for queries.</summary>
    public static void SyncTransforms() => World?.SyncTransformsNow();
}
