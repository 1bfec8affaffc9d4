namespace BalancePoint.Engine;

public enum LightType { Directional, Point, Spot }
