/*
 * Tells lights apart by kind; Light.sun considers only Directional ones, the zero value.
 */
namespace BalancePoint.Engine.Rendering;

public enum LightType { Directional, Point, Spot }
