/*
 * Lets the player switch two GPS targets on or off while the ride is paused. Start copies the
 * stored choice into the toggles and stops the game; Confirm writes the toggles back, raises
 * Changed, saves the preferences, closes the popup and resumes the ride. Nothing is stored while
 * the toggles are being flipped, only in Confirm.
 */
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;

/// <summary>The city's GPS: whether its arrow leads to challenges, to deliveries, or both. The ride waits meanwhile.</summary>
public sealed class PopupGps : Component
{
    public const string templateName = "popupGps";
    public static readonly PopupTemplate template = new(templateName, Build);

    public Toggle toggleChallenges, toggleDelivery;

    /// <summary>Raised after the choice is kept, for the GPS arrow to pick its target again.</summary>
    public static event Action Changed;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(700f, 380f));
        var p = root.AddComponent<PopupGps>();
        PopupLayout.Title(box, "txtGpsTitle", "gps", 135f, 640f, 46);
        PopupLayout.Body(box, "txtGps", "txtGps", 75f, new Vector2(640f, 50f), 26);
        p.toggleChallenges = Toggle(box, "toggleFindChallenges", "findChallenges", 10f);
        p.toggleDelivery = Toggle(box, "toggleFindDelivery", "findDelivery", -50f);
        var ok = PopupLayout.Button(box, "btConfirmGps", "ok", new Vector2(0f, -135f), new Vector2(240f, 72f), p.Confirm, PopupLayout.Primary);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = ok;
        // Back confirms as well, so there is no way to cancel: leaving by either route keeps the
        // toggles as they stand and resumes the ride.
        po.back = p.Confirm;
    }

    /// <summary>
    /// The toggle is created off, and Start sets its real state. Binding the label to its key ties
    /// it to the translation beyond the text given at creation.
    /// </summary>
    static Toggle Toggle(Transform box, string name, string key, float y)
    {
        var go = UiFactory.CreateToggle(box, name, Translate.GetTranslation(key), new Vector2(0.5f, 0.5f), new Vector2(0f, y),
            new Vector2(420f, 50f), false);
        Translate.Bind(go.transform.Find("Label").gameObject, key);
        return go.GetComponent<Toggle>();
    }

    public override void Start()
    {
        var s = Settings.instance;
        // Set without notifying, because loading the stored choice is not a change by the player.
        // With no settings both toggles show off.
        toggleChallenges.SetIsOnWithoutNotify(s != null && s.findChallenges);
        toggleDelivery.SetIsOnWithoutNotify(s != null && s.findDelivery);
        if (!Game.paused) Game.Pause();
    }

    public void Confirm()
    {
        var s = Settings.instance;
        if (s != null)
        {
            s.findChallenges = toggleChallenges.isOn;
            s.findDelivery = toggleDelivery.isOn;
        }
        // Raised after both fields are written, so a listener that reads the settings sees the new
        // choice.
        Changed?.Invoke();
        DataManager.SavePrefs();
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        Game.Current?.Unpause(true);
    }
}
