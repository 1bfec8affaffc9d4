using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;

/// <summary>
/// A message in a box near the top of the screen, over the ride without stopping it. Its text is the
/// subject (already translated). With <see cref="autoHide"/> it starts to fade after
/// <see cref="hideTime"/> + 1 seconds and is gone a second later; otherwise it stays until its button.
/// </summary>
public sealed class PopupMessage : Component
{
    public const string templateName = "popupMessage";

    public static readonly PopupTemplate template = new(templateName, Build);

    public bool autoHide;
    /// <summary>Whole seconds counted before the message starts to hide.</summary>
    public int hideTime = 5;
    public Text txtMessage;

    PopupObject popup;
    float elapsed;
    int count;

    static void Build(GameObject root)
    {
        // As wide as the lesson box and no wider: over a ride it must leave the race's money panel at the right uncovered.
        var box = PopupLayout.Box(root, new Vector2(620f, 210f), pos: new Vector2(0f, -185f), anchor: new Vector2(0.5f, 1f));
        // A thin accent rim: a message often lands on another popup and must not melt into it.
        box.gameObject.GetComponent<Image>().color = PopupLayout.Primary;
        var inner = UiFactory.CreatePanel(box, "inner", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6f, -6f),
            new Color(0.12f, 0.13f, 0.17f));
        inner.GetComponent<Image>().cornerRadius = 19f;
        var message = root.AddComponent<PopupMessage>();
        message.txtMessage = PopupLayout.Label(box, "txtMessage", "", 28f, new Vector2(580f, 110f), 30, Color.White);
        message.txtMessage.resizeTextMinSize = 16;
        var ok = PopupLayout.Button(box, "btCloseMessage", "close", new Vector2(0f, -62f), new Vector2(220f, 58f),
            () => root.GetComponent<PopupObject>()?.ClosePopupAndDontUnpause(), PopupLayout.Primary);
        root.GetComponent<PopupObject>().mainButton = ok;
    }

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        if (popup == null) return;
        if (txtMessage.text.Length == 0) txtMessage.text = popup.subject;
    }

    /// <summary>A second message reuses the box: new text, new hiding rule, the count starts again.</summary>
    public void Show(string text, bool hide)
    {
        txtMessage.text = text ?? "";
        autoHide = hide;
        elapsed = 0f;
        count = 0;
    }

    public override void Update()
    {
        if (!autoHide || popup == null || popup.isClosing) return;
        // A tick a second: the count grows to hideTime, the next tick starts the hiding.
        elapsed += Time.unscaledDeltaTime;
        if (elapsed < 1f) return;
        elapsed -= 1f;
        if (hideTime > count) count++;
        else popup.Close(1f);
    }
}
