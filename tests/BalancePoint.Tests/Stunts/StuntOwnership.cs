
namespace BalancePoint.Tests.Stunts;

using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI.Popups;

/// <summary>Puts stunt ownership in the rider map the way the shop and the challenges do.</summary>
public static class StuntOwnership
{
    public static void OwnAll()
    {
        var codes = PopupStunts.arrStuntCode;
        for (int i = 0; i < codes.Length; i++) DataManager.dicRider["stunt" + i] = codes[i].ToString();
    }

    public static void OwnNone() => DataManager.dicRider.Clear();
}
