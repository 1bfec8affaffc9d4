/*
 * Presents one outside page, picked by the popup's subject, and opens it on request. Start turns
 * the subject into a text through TextKey and into an address through GameLinks, and OpenLink uses
 * that address when the button is pressed. The popup closes after opening the page or through its
 * close button.
 */
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>One of the maker's pages (the subject names which): what it is, and a button that opens it in the browser.</summary>
public sealed class PopupLinks : Component
{
    public const string templateName = "popupLinks";
    public static readonly PopupTemplate template = new(templateName, Build);

    public Text txtLink;
    /// <summary>
    /// Filled in Start and read only by OpenLink.
    /// </summary>
    string address;

    /// <summary>
    /// The order matters: TextKey picks from this array by position, with the last entry as its
    /// fallback.
    /// </summary>
    static readonly string[] textKeys = Translate.Keys("txtFacebook", "txtInstagram", "txtGoogleplay", "txtWebsite", "txtYoutube");

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(700f, 320f));
        var p = root.AddComponent<PopupLinks>();
        PopupLayout.Title(box, "txtLinksTitle", "txtLinks", 105f, 640f, 44);
        p.txtLink = PopupLayout.Body(box, "txtLink", "", 15f, new Vector2(640f, 100f), 30);
        var open = PopupLayout.Button(box, "btOpenLink", "open", new Vector2(-150f, -105f), new Vector2(250f, 72f), p.OpenLink,
            PopupLayout.Primary);
        PopupLayout.Button(box, "btCloseLink", "close", new Vector2(150f, -105f), new Vector2(250f, 72f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());
        root.GetComponent<PopupObject>().mainButton = open;
    }

    public override void Start()
    {
        // A missing popup or subject becomes an empty string, which TextKey answers with its
        // fallback text.
        string subject = GetComponent<PopupObject>()?.subject ?? "";
        txtLink.text = Translate.GetTranslation(TextKey(subject));
        // The address depends on the language too, with English used when there are no settings.
        address = GameLinks.For(subject, Settings.instance?.lang ?? Translate.English);
    }

    /// <summary>The text of a link kind; every kind the game does not name is the video channel.</summary>
    public static string TextKey(string subject) => subject switch
    {
        "facebook" => textKeys[0],
        "instagram" => textKeys[1],
        "googleplay" => textKeys[2],
        "website" => textKeys[3],
        _ => textKeys[4],
    };

    void OpenLink()
    {
        GameLinks.Open(address);
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
    }
}
