using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Small stateless helpers shared across the game: the texts the HUD and popups show for times and
/// distances, colour and angle conversions, the spring curve of popping UI, and the ray probes NPC
/// vehicles use to look for free space around them.
/// </summary>
public static class Functions
{
    // ---- texts -------------------------------------------------------------------------------------

    /// <summary>"mm:ss:hh" — minutes, seconds and hundredths of a race timer.</summary>
    public static string FormatTime(float time)
    {
        int whole = (int)time;
        int hundredths = Mathf.RoundToInt((time - whole) * 100f);
        // 0.995 s and up rounds to a full hundred; the whole second was already counted, so show 00.
        if (hundredths == 100) hundredths = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", whole / 60, whole % 60, hundredths);
    }

    /// <summary>A coarse "+N min" / "+Nh" for waiting times shown on offers.</summary>
    public static string FormatTime2(float time)
    {
        int s = (int)time;
        return s < 3600 ? "+" + (s / 60) + " min" : "+" + (s / 3600) + "h";
    }

    /// <summary>Kilometres with one decimal and a comma, the way the distance HUD writes them: 1500 → "1,5".</summary>
    public static string MeterToKm(float meters)
    {
        int tenths = Mathf.RoundToInt(meters / 1000f * 10f);
        float km = tenths / 10f;
        string text = km.ToString(CultureInfo.InvariantCulture).Replace('.', ',');
        return tenths % 10 == 0 ? text + ",0" : text;
    }

    /// <summary>The first character upper-cased; null or empty stays as it is.</summary>
    public static string UppercaseFirst(string s)
    {
        if (string.IsNullOrEmpty(s)) return s ?? string.Empty;
        return char.ToUpperInvariant(s[0]) + s.Substring(1);
    }

    /// <summary>The screen-shape class layouts are picked by: "21:9", "18:9", "16:9", "3:2" or "4:3".</summary>
    public static string GetScreenAspectRatio()
    {
        float aspect = (float)Screen.width / Screen.height;
        if (aspect >= 2.2f) return "21:9";
        if (aspect >= 2.0f) return "18:9";
        if (aspect >= 1.7f) return "16:9";
        if (aspect >= 1.5f) return "3:2";
        return "4:3";
    }

    // ---- colours -----------------------------------------------------------------------------------

    /// <summary>Six upper-case hex digits RRGGBB; alpha is not stored.</summary>
    public static string ColorToHex(Color color) =>
        ToByte(color.r).ToString("X2") + ToByte(color.g).ToString("X2") + ToByte(color.b).ToString("X2");

    /// <summary>
    /// RRGGBB to an opaque colour. Colour texts come from the save file and from gift data, so anything
    /// that is not six hex digits (too short, or with other characters) falls back to white instead of throwing.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        if (hex == null || hex.Length < 6 || !TryHexByte(hex, 0, out byte r) || !TryHexByte(hex, 2, out byte g) || !TryHexByte(hex, 4, out byte b))
            return Color.FromBytes(255, 255, 255);
        return Color.FromBytes(r, g, b);
    }

    static bool TryHexByte(string hex, int start, out byte value) =>
        byte.TryParse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    static byte ToByte(float channel) => (byte)Mathf.Clamp(Mathf.RoundToInt(channel * 255f), 0, 255);

    // ---- materials ---------------------------------------------------------------------------------

    /// <summary>A new list in which every material whose name contains <paramref name="name"/> is <paramref name="replacement"/>.</summary>
    public static Material[] SetMaterialInMaterials(IReadOnlyList<Material> materials, string name, Material replacement)
    {
        if (materials == null) return Array.Empty<Material>();
        var result = new Material[materials.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var m = materials[i];
            result[i] = m?.name != null && name != null && m.name.Contains(name, StringComparison.Ordinal) ? replacement : m;
        }
        return result;
    }

    // ---- numbers and angles ------------------------------------------------------------------------

    /// <summary>An overshooting ease from <paramref name="from"/> to <paramref name="to"/> that settles exactly at t = 1.</summary>
    public static float Spring(float from, float to, float t)
    {
        t = Mathf.Clamp01(t);
        float s = MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t));
        return from + (to - from) * (1f + 1.2f * (1f - t)) * (t + MathF.Pow(1f - t, 2.2f) * s);
    }

    /// <summary>One step of critically damped smoothing; called every frame it eases a value without keeping state.</summary>
    public static float Smooth(float from, float to)
    {
        float velocity = 0f;
        return Mathf.SmoothDamp(from, to, ref velocity, 0.07f, Time.deltaTime);
    }

    /// <summary>True when value lies between a and b (either order), ends included.</summary>
    public static bool IsBetween(float value, float a, float b) => value >= MathF.Min(a, b) && value <= MathF.Max(a, b);

    /// <summary>An angle in 0..360 as −180..180.</summary>
    public static float GetNegativeAngle(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>The pitch the track editor shows for an object, from its Euler angles.</summary>
    public static float GetEditorXAngle(Vector3 eulerAngles)
    {
        float x = eulerAngles.Y < 180f ? 360f - eulerAngles.X : eulerAngles.X - 180f;
        return x == 360f ? 0f : x;
    }

    public static float GetEditorXAngle(Quaternion rotation) => GetEditorXAngle(Rotation.ToEuler(rotation));

    /// <summary>The same rotation facing the other way: turned 180° about the vertical axis.</summary>
    public static Quaternion GetInvertedRotation(Quaternion rotation)
    {
        Vector3 e = Rotation.ToEuler(rotation);
        return Rotation.Euler(e.X, e.Y + 180f, e.Z);
    }

    // ---- track-file arrays -------------------------------------------------------------------------
    // Track files are written by the game but can also be imported from anywhere, so short or empty
    // arrays read as the neutral value instead of throwing in the middle of building a track.

    public static float[] PositionToArray(Vector3 position) => new[] { position.X, position.Y, position.Z };

    public static Vector3 ArrayToPosition(float[] values) =>
        values == null || values.Length < 3 ? Vector3.Zero : new Vector3(values[0], values[1], values[2]);

    public static float[] RotationToArray(Quaternion rotation) => new[] { rotation.X, rotation.Y, rotation.Z, rotation.W };

    public static Quaternion ArrayToRotation(float[] values)
    {
        if (values == null || values.Length < 4) return Quaternion.Identity;
        var q = new Quaternion(values[0], values[1], values[2], values[3]);
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-8f) || float.IsInfinity(lengthSquared)) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    // ---- objects -----------------------------------------------------------------------------------

    /// <summary>
    /// Whether an object is around under its name or as a spawned copy ("(Clone)"), including popups that
    /// live, possibly hidden, under the "Canvas".
    /// </summary>
    public static bool ObjectExists(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        string clone = name + "(Clone)";
        if (GameObject.Find(name) != null || GameObject.Find(clone) != null) return true;
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return false;
        foreach (var child in canvas.transform.Children)
            if (child.name == name || child.name == clone) return true;
        return false;
    }

    /// <summary>Other lies ahead of self and no more than <paramref name="angle"/> degrees off its forward axis.</summary>
    public static bool IsObjectInFront(Transform self, Transform other, float angle)
    {
        if (self == null || other == null) return false;
        Vector3 toOther = other.position - self.position;
        Vector3 forward = self.forward;
        return Vector3.Dot(forward, toOther) > 0f && Mathf.Angle(forward, toOther) <= angle;
    }

    public static bool IsObjectAtLeft(Transform self, Transform other) =>
        self != null && other != null && Vector3.Dot(self.right, other.position - self.position) < 0f;

    public static bool IsObjectAtRight(Transform self, Transform other) =>
        self != null && other != null && Vector3.Dot(self.right, other.position - self.position) > 0f;

    // ---- free-space probes -------------------------------------------------------------------------

    static readonly float[] LeftAngles = { -40f, -45f, -50f };
    static readonly float[] RightAngles = { 40f, 45f, 50f };
    static readonly float[] FrontAngles = { -20f, -15f, -10f, -5f, 0f, 5f, 10f, 15f, 20f };
    static readonly float[] FrontStraightAngles = { 0f };
    static readonly float[] FrontLeftAngles = { -10f };
    static readonly float[] FrontRightAngles = { 10f };

    static float[] DirectionAngles(string direction) => direction switch
    {
        "right" => RightAngles,
        "front" => FrontAngles,
        "frontStraight" => FrontStraightAngles,
        "frontLeft" => FrontLeftAngles,
        "frontRight" => FrontRightAngles,
        _ => LeftAngles,
    };

    // Probes ignore trigger volumes outright, so a checkpoint or item zone never hides a wall behind it.

    /// <summary>A collider that stops things: present and not a trigger.</summary>
    public static bool IsSolid(Collider collider) => collider != null && !collider.isTrigger;

    /// <summary>
    /// No solid obstacle within <paramref name="distance"/> along any ray of the named fan ("left", "right",
    /// "front", "frontStraight", "frontLeft", "frontRight"; any other name probes left), turned about the origin's up axis.
    /// </summary>
    public static bool IsDirectionFree(string direction, float distance, Transform origin)
    {
        if (origin == null) return false;
        Vector3 from = origin.position, forward = origin.forward, up = origin.up;
        foreach (float angle in DirectionAngles(direction))
        {
            Vector3 dir = Vector3.Transform(forward, Rotation.AngleAxis(angle, up));
            if (Physics.Raycast(from, dir, out RaycastHit hit, distance, Settings.obstaclesLayer, QueryTriggerInteraction.Ignore) && IsSolid(hit.collider))
                return false;
        }
        return true;
    }

    /// <summary>
    /// A point near <paramref name="origin"/> that is reachable and has a clear line to <paramref name="target"/>:
    /// rays fan out from the heading towards <paramref name="direction"/> (to the right only, the left only, or
    /// alternating), and the first clear one gives a point at 0.75 of its length. Zero when every try is blocked.
    /// </summary>
    public static Vector3 GetFreePositionToTarget(Vector3 origin, Vector3 direction, float distance, Vector3 target, bool atLeft, bool atRight)
    {
        Vector3 toDirection = direction - origin;
        float baseHeading = MathF.Atan2(toDirection.X, toDirection.Z) * Mathf.Rad2Deg;
        // Right only: +10..+90. Left only: −10..−90. Either side: −10, +10, −20, +20, … −90, +90.
        int tries = atRight || atLeft ? 9 : 18;
        for (int i = 0; i < tries; i++)
        {
            float offset = atRight ? (i + 1) * 10f : atLeft ? -(i + 1) * 10f : (i / 2 + 1) * 10f * (i % 2 == 0 ? -1f : 1f);
            float heading = (baseHeading + offset) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            if (Physics.Raycast(origin, dir, out RaycastHit hit, distance, Settings.obstaclesLayer, QueryTriggerInteraction.Ignore) && IsSolid(hit.collider))
                continue;
            Vector3 candidate = origin + dir * (0.75f * distance);
            if (!ThereIsObstacleToTarget(candidate, target, distance)) return candidate;
        }
        return Vector3.Zero;
    }

    public static Vector3 GetFreePositionToTarget(Transform origin, Vector3 direction, float distance, Vector3 target, bool atLeft, bool atRight) =>
        origin == null ? Vector3.Zero : GetFreePositionToTarget(origin.position, direction, distance, target, atLeft, atRight);

    /// <summary>A solid obstacle lies within <paramref name="maxDistance"/> on the way from startPos towards target.</summary>
    public static bool ThereIsObstacleToTarget(Vector3 startPos, Vector3 target, float maxDistance)
    {
        // The ray is aimed at the target (target − startPos). Casting along the target's own position vector
        // would probe a direction that depends on where the world origin is, so NPC bikes would accept detours
        // whose way to the lane target is blocked and reject clear ones.
        Vector3 toTarget = target - startPos;
        if (toTarget.LengthSquared() < 1e-8f) return false;
        return Physics.Raycast(startPos, Vector3.Normalize(toTarget), out RaycastHit hit, maxDistance, Settings.obstaclesLayer, QueryTriggerInteraction.Ignore) && IsSolid(hit.collider);
    }
}
