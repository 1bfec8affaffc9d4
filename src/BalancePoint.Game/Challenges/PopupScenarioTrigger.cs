/*
 * Shows a yes/no popup for a gas station or a viewpoint and carries out the answer.
 * ScenarioTrigger calls Open, which has the PopupManager open the template that Build lays out,
 * then stores the subject. Start words the question from that subject, and Confirm either takes
 * the money and fills the tank or moves the camera. The subject "fillTheTank" picks the fuel
 * branch in both; anything else counts as a viewpoint.
 */
using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI;

/// <summary>Asks at a gas station whether to fill up for money, or at a viewpoint whether to stop and look.</summary>
public sealed class PopupScenarioTrigger : Component
{
    public const string templateName = "popupScenarioTrigger";
    public static readonly PopupTemplate template = new(templateName, Build);

    public string subject = "";
    /// <summary>
    /// Start shows this price and Confirm takes it, so both read the one field.
    /// </summary>
    public float gasCost = 90f;
    public Text txtTitle;
    PopupObject popup;

    public static PopupScenarioTrigger Open(string subject)
    {
        var pm = FindObjectOfType<PopupManager>();
        var go = pm?.OpenPopup(template);
        // Covers a missing manager as well as a popup that did not open, so pm can be used without
        // a check below.
        if (go == null) return null;
        pm.SetPopupSubject(subject);
        var me = go.GetComponent<PopupScenarioTrigger>();
        me.subject = subject;
        return me;
    }

    static void Build(GameObject root)
    {
        var me = root.AddComponent<PopupScenarioTrigger>();
        var box = PopupLayout.Box(root, new Vector2(660f, 260f), pos: new Vector2(0f, -200f));
        me.txtTitle = PopupLayout.Body(box, "txtTitle", "", 45f, new Vector2(600f, 100f), 30);
        var ok = PopupLayout.Button(box, "btConfirm", "yes", new Vector2(-150f, -70f), new Vector2(240f, 64f), me.Confirm, PopupLayout.Primary);
        PopupLayout.Button(box, "btNo", "no", new Vector2(150f, -70f), new Vector2(240f, 64f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());
        root.GetComponent<PopupObject>().mainButton = ok;
    }

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        // Falls back on the popup's own subject when Open has not filled this field.
        if (subject.Length == 0 && popup != null) subject = popup.subject;
        txtTitle.text = subject == "fillTheTank"
            ? Translate.GetTranslation("txtFillTheTank") + gasCost.ToString(CultureInfo.InvariantCulture) + "?"
            : Translate.GetTranslation("txtScenarioCamera");
    }

    public void Confirm()
    {
        var game = Game.Current;
        if (subject == "fillTheTank")
        {
            // Exactly the price is enough: 90 pays and leaves 0. With less, the popup stays open
            // to show the message and nothing is taken.
            if (Game.levelMoney < gasCost)
            {
                txtTitle.text = Translate.GetTranslation("notEnoughMoney");
                return;
            }
            Game.levelMoney -= gasCost;
            game?.FillTheTank();
            FindObjectOfType<AudioManager>()?.Play("money");
            var aids = Game.GetBikeScript()?.GetComponent<MotoDriveAids>();
            // ScenarioTrigger sets this flag before opening the popup, and its OnTriggerExit
            // clears it only while the popup exists, so it is cleared here before closing.
            if (aids != null) aids.noStuck = false;
        }
        else
        {
            ScenarioTrigger last = null;
            foreach (var t in GameObject.FindObjectsOfType<ScenarioTrigger>()) if (t.scenarioCamera) last = t;
            if (last?.scenarioCameraPosition != null) FindObjectOfType<MotoCamera>()?.EnableScenarioCam(last.scenarioCameraPosition.position);
        }
        popup?.ClosePopupAndDontUnpause();
    }
}
