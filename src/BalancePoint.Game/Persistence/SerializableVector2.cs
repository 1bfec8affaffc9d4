using System.Numerics;

namespace BalancePoint.Game.Persistence;

using BalancePoint.Game.Core;

/// <summary>A 2D point as the save file holds it (the values of <c>DataManager.dicBtsPos</c>).</summary>
[Serializable]
public struct SerializableVector2
{
    public float x;
    public float y;

    public SerializableVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static implicit operator Vector2(SerializableVector2 v) => new(v.x, v.y);
    public static implicit operator SerializableVector2(Vector2 v) => new(v.X, v.Y);
}
