
namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>What a race-screen button does to the bike.</summary>
public enum BikeButtonKind { throttle, brake, frontBrake, wheelie, corte, clutch, shiftUp, shiftDown }

/// <summary>
/// A race-screen button: it tells the player's bike when it is pressed and released. The bike itself
/// ignores buttons while it is crashed or while the layout is being arranged.
/// </summary>
public sealed class BikeButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public BikeButtonKind kind;
    RectTransform rectTransform;

    public override void Awake() => rectTransform = GetComponent<RectTransform>();

    public void OnPointerDown(PointerEventData eventData)
    {
        var moto = Game.GetBikeScript();
        if (moto == null) return;
        switch (kind)
        {
            case BikeButtonKind.throttle: moto.Accelerate(true); break;
            case BikeButtonKind.brake: moto.Brake(true); break;
            case BikeButtonKind.frontBrake: moto.FrontBrake(true); break;
            case BikeButtonKind.wheelie: moto.WheelieButton(rectTransform.GetScreenRect()); break;
            case BikeButtonKind.corte: moto.Corte(true); break;
            case BikeButtonKind.clutch: moto.Clutch(true); break;
            case BikeButtonKind.shiftUp: moto.ShiftUpButton(); break;
            case BikeButtonKind.shiftDown: moto.ShiftDownButton(); break;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var moto = Game.GetBikeScript();
        if (moto == null) return;
        switch (kind)
        {
            case BikeButtonKind.throttle: moto.Accelerate(false); break;
            case BikeButtonKind.brake: moto.Brake(false); break;
            case BikeButtonKind.frontBrake: moto.FrontBrake(false); break;
            case BikeButtonKind.corte: moto.Corte(false); break;
            case BikeButtonKind.clutch: moto.Clutch(false); break;
        }
    }
}
