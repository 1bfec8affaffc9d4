namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Rendering;

/// <summary>
/// Meshes of road tiles of one kind, made by the first tile and drawn by every later one. A streamed road lays
/// the same few kinds of tile over and over; making their surface, verges and rails again each time was most
/// of the cost of laying a tile, and each new copy was another upload to the graphics card.
/// </summary>
public static class SharedTileMeshes
{
    static readonly Dictionary<(string kind, string part), Mesh> meshes = new();

    /// <summary>The <paramref name="part"/> of tiles of <paramref name="kind"/>; a null kind makes a mesh of its own.</summary>
    public static Mesh Get(string kind, string part, Func<Mesh> make)
    {
        if (kind == null) return make();
        if (!meshes.TryGetValue((kind, part), out var mesh)) meshes[(kind, part)] = mesh = make();
        return mesh;
    }

    public static bool TryGet(string kind, string part, out Mesh mesh)
    {
        mesh = null;
        return kind != null && meshes.TryGetValue((kind, part), out mesh);
    }

    /// <summary>How many meshes are kept: a tile laid on the ride that adds to it had to make its meshes there.</summary>
    public static int Count => meshes.Count;

    /// <summary>Forgets every kept mesh (the next tile of each kind makes its own again).</summary>
    public static void Clear() => meshes.Clear();

    public static void Put(string kind, string part, Mesh mesh)
    {
        if (kind != null) meshes[(kind, part)] = mesh;
    }
}
