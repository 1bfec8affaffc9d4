using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>
/// Saves draw calls on a scenery block: the still meshes under it are merged into one mesh per material,
/// drawn by renderers on new children of this object, and the originals stop drawing (their colliders stay).
/// </summary>
public sealed class OptimizeScenario : Component
{
    // Each merged mesh stays under this many vertices: the desktop draws meshes with 16-bit indices.
    const int MaxVerticesPerBatch = 65000;

    public bool combineChildren = true;

    /// <summary>The renderers made for the merged meshes.</summary>
    public readonly List<MeshRenderer> batches = new();

    // Start rather than creation: a block built by code gets its children after this component, and the
    // random look, scale and presence of those children are settled in their own first frame. A zero delay
    // runs after every component woken with this one has started.
    public override void Start()
    {
        if (combineChildren) Invoke(Combine, 0f);
    }

    public void Combine()
    {
        if (gameObject.destroyed) return;
        Matrix4x4.Invert(transform.localToWorldMatrix, out Matrix4x4 worldToRoot);

        // Meshes share a batch when they draw alike: same material and the same shadow settings.
        var groups = new Dictionary<(Material, bool, bool), List<MeshRenderer>>();
        var order = new List<(Material, bool, bool)>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (!IsStill(r)) continue;
            var key = (r.material, r.castShadows, r.receiveShadows);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        foreach (var key in order)
        {
            var material = key.Item1;
            var group = groups[key];
            if (group.Count < 2) continue;   // nothing to save on a lone mesh
            int start = 0;
            while (start < group.Count)
            {
                int end = start, vertices = 0;
                while (end < group.Count && (end == start || vertices + group[end].mesh.vertices.Length <= MaxVerticesPerBatch))
                    vertices += group[end++].mesh.vertices.Length;
                if (end - start > 1) MakeBatch(material, group, start, end, worldToRoot);
                start = end;
            }
        }
    }

    // Only plain decoration is merged: anything driven by another component (moving, turning, blinking,
    // a body of its own) must keep drawing where it is.
    bool IsStill(MeshRenderer r)
    {
        if (!r.enabled || r.mesh == null || r.material == null || r.mesh.vertices.Length == 0) return false;
        if (batches.Contains(r)) return false;
        for (var t = r.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (!(c is MeshRenderer || c is Collider || c is OptimizeScenario || c is RandomMaterial || c is RandomObject || c is RandomScale || c is Tree))
                    return false;
            if (t == transform) break;
        }
        return true;
    }

    void MakeBatch(Material material, List<MeshRenderer> group, int start, int end, Matrix4x4 worldToRoot)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        bool anyColors = false, anyUv = false;

        for (int i = start; i < end; i++)
        {
            var r = group[i];
            Mesh m = r.mesh;
            Matrix4x4 toRoot = r.transform.localToWorldMatrix * worldToRoot;
            Matrix4x4.Invert(toRoot, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirrored placement turns the faces inside out; swap the winding back.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            int offset = positions.Count;

            for (int v = 0; v < m.vertices.Length; v++)
            {
                positions.Add(Vector3.Transform(m.vertices[v], toRoot));
                normals.Add(v < m.normals.Length ? Mathf.Normalized(Vector3.TransformNormal(m.normals[v], normalMatrix)) : Vector3.UnitY);
                uvs.Add(v < m.uv.Length ? m.uv[v] : Vector2.Zero);
                colors.Add(v < m.colors.Length ? m.colors[v] : Color.White);
            }
            anyColors |= m.colors.Length > 0;
            anyUv |= m.uv.Length > 0;

            for (int t = 0; t + 2 < m.triangles.Length; t += 3)
            {
                triangles.Add(offset + m.triangles[t]);
                triangles.Add(offset + m.triangles[mirrored ? t + 2 : t + 1]);
                triangles.Add(offset + m.triangles[mirrored ? t + 1 : t + 2]);
            }
            r.enabled = false;
        }

        var mesh = new Mesh
        {
            name = "Combined " + material.name,
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = anyUv ? uvs.ToArray() : Array.Empty<Vector2>(),
            colors = anyColors ? colors.ToArray() : Array.Empty<Color>(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();

        var holder = new GameObject(mesh.name) { layer = gameObject.layer };
        holder.transform.SetParent(transform, false);
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        renderer.castShadows = group[start].castShadows;
        renderer.receiveShadows = group[start].receiveShadows;
        batches.Add(renderer);
    }
}
