using System.Globalization;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// The money gift of each calendar day, paid once the first time a day's menu opens. The stored date only
/// grows, so a clock set back never pays twice for the same day.
/// </summary>
public sealed class DailyReward : Component
{
    public string day = "", month = "", year = "", date = "";
    public int dateInt;
    public static float reward;
    /// <summary>Today, for tests; the system clock when not set.</summary>
    public static Func<DateTime> clock = () => DateTime.Now;
    /// <summary>Dates before the game existed can't be a real last gift: such a stored value is damage.</summary>
    const int firstPossibleDate = 20200101;

    public override void Start()
    {
        if (Game.IsFreeGame()) return;
        Invoke(CheckGiveReward, 0.1f);
    }

    public void CheckGiveReward()
    {
        var today = clock();
        year = today.ToString("yyy", CultureInfo.InvariantCulture);
        month = today.ToString("MM", CultureInfo.InvariantCulture);
        day = today.ToString("dd", CultureInfo.InvariantCulture);
        date = year + month + day;
        dateInt = int.Parse(date, CultureInfo.InvariantCulture);
        // A stored date that can't be a real day (zero, negative, in the far future) pays once and is repaired.
        if (DataManager.lastDailyReward < firstPossibleDate || DataManager.lastDailyReward > 99991231)
            DataManager.lastDailyReward = firstPossibleDate;
        if (DataManager.lastDailyReward >= dateInt || BikesManager.GetBikesUnlocked() == 0) return;
        reward = 10 * Random.Range(50, 90);
        DataManager.lastDailyReward = dateInt;
        Translate.dailyRewardAmount = reward;
        string text = Translate.GetTranslation("txtDailyReward");
        PopupManager.Message(text, autoHide: false);
        FindObjectOfType<AudioManager>()?.Play("money");
        DataManager.maxMoneyEarnTemp = Math.Max(DataManager.maxMoneyEarnTemp, reward);
        DataManager.m += reward;
        DataManager.SaveGame();
        Log.Info("DataManager.lastDailyReward=" + DataManager.lastDailyReward);
    }
}
