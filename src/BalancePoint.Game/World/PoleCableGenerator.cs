using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Hangs cables between a line of poles: from each pole's top and middle anchors to the next pole's, two
/// sagging cables per span. Run when a place is built; the cables are plain scenery under this object.
/// </summary>
public class PoleCableGenerator : Component
{
    public const string TopGizmoName = "topCableGizmo", MiddleGizmoName = "middleCableGizmo";

    public readonly List<Transform> poles = new();
    public readonly List<GameObject> cables = new();
    public Material cableMaterial;
    /// <summary>Cable meshes running from z = 0 to z = <see cref="baseMeshLength"/>; a span stretches them along z.</summary>
    public Mesh topCableMesh, middleCableMesh;
    public float baseMeshLength = 1f;

    public void CreateCables()
    {
        foreach (var c in cables)
            if (c != null) Destroy(c);
        cables.Clear();
        if (poles.Count < 2)
        {
            Log.Warning("Insufficient poles to create cables. Need at least 2 poles.");
            return;
        }
        if (baseMeshLength == 0f)
        {
            Log.Warning("baseMeshLength is 0. Cannot scale cable correctly. Defaulting to a scale factor of 1.");
            baseMeshLength = 1f;
        }
        for (int i = 0; i + 1 < poles.Count; i++)
        {
            Transform a = poles[i], b = poles[i + 1];
            var topA = a?.FindDeep(TopGizmoName);
            var middleA = a?.FindDeep(MiddleGizmoName);
            var topB = b?.FindDeep(TopGizmoName);
            var middleB = b?.FindDeep(MiddleGizmoName);
            if (topA == null || middleA == null || topB == null || middleB == null)
            {
                Log.Warning("Missing cable gizmos on poles between " + a?.name + " and " + b?.name +
                    ". Ensure 'topCableGizmo' and 'middleCableGizmo' exist as children.");
                continue;
            }
            string n = i.ToString(CultureInfo.InvariantCulture);
            cables.Add(Cable("topPoleCable_" + n, topCableMesh, topA.position, topB.position));
            cables.Add(Cable("middlePoleCable_" + n, middleCableMesh, middleA.position, middleB.position));
        }
        Log.Info("CreateCables");
    }

    GameObject Cable(string cableName, Mesh mesh, Vector3 from, Vector3 to)
    {
        var go = new GameObject(cableName);
        go.transform.SetParent(transform, false);
        var span = to - from;
        go.transform.SetPositionAndRotation(from, span.LengthSquared() > 1e-8f ? Rotation.LookRotation(span) : Quaternion.Identity);
        go.transform.localScale = new Vector3(1f, 1f, span.Length() / baseMeshLength);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = cableMaterial;
        r.castShadows = false;
        return go;
    }
}
