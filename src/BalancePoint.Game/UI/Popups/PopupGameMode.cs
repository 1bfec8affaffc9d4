/*
 * Lays out three mode buttons, then decides on Start how each one looks and whether the question
 * is needed at all. Build stores the buttons and their labels in two arrays indexed by mode minus
 * one; Start fills them from LevelManager, and a click runs Choose. The shared state is
 * LevelManager.gameModeClicked: Choose sets it, and a later Start that finds it set closes the
 * popup before touching any text.
 */
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Levels;

/// <summary>
/// The career's three modes. Mode 1 is always open; a locked mode shows how to open it and flashes that text
/// when chosen. Once a mode is chosen in this visit of the level list the popup does not ask again.
/// </summary>
public sealed class PopupGameMode : Component
{
    public const string templateName = "popupGameMode";
    public static readonly PopupTemplate template = new(templateName, Build);

    public readonly Text[] txtModes = new Text[3];
    public readonly Button[] btModes = new Button[3];

    static readonly Color LockedColor = new(0.16f, 0.17f, 0.2f);
    static readonly string[] openKeys = Translate.Keys("txtMode1", "txtMode2", "txtMode3");
    static readonly string[] lockedKeys = Translate.Keys("txtMode2Locked", "txtMode3Locked");

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(1060f, 470f));
        var p = root.AddComponent<PopupGameMode>();
        PopupLayout.Title(box, "txtGameModeTitle", "gameMode", 180f, 900f, 48);
        for (int i = 0; i < 3; i++)
        {
            // Each pass needs its own copy, because the click lambda captures the variable:
            // capturing i would leave all three buttons seeing its final value, 3.
            int mode = i + 1;
            float x = (i - 1) * 340f;
            p.btModes[i] = PopupLayout.Button(box, "btMode" + mode, "", new Vector2(x, 10f), new Vector2(310f, 210f), () => p.Choose(mode),
                i == 0 ? PopupLayout.Primary : PopupLayout.Secondary);
            p.txtModes[i] = PopupLayout.Label(p.btModes[i].transform, "txtMode" + mode, "", 0f, new Vector2(280f, 190f), 26, Color.White,
                bold: true);
            p.txtModes[i].resizeTextMinSize = 14;
        }
        var back = PopupLayout.Button(box, "btBackGameMode", "back", new Vector2(0f, -180f), new Vector2(240f, 64f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());
        root.GetComponent<PopupObject>().mainButton = p.btModes[0];
    }

    public override void Start()
    {
        if (LevelManager.gameModeClicked)
        {
            GetComponent<PopupObject>().ClosePopupAndDontUnpause();
            return;
        }
        for (int i = 0; i < 3; i++) txtModes[i].text = Translate.GetTranslation(openKeys[i]);
        // Starts at 1 because mode 1 has no locked text, so lockedKeys runs one behind openKeys:
        // mode 3 is i = 2 and reads lockedKeys[1].
        for (int i = 1; i < 3; i++)
        {
            if (LevelManager.IsModeUnlocked(i + 1)) continue;
            txtModes[i].text = Translate.GetTranslation(lockedKeys[i - 1]);
            btModes[i].GetComponent<Image>().color = LockedColor;
            txtModes[i].color = new Color(0.7f, 0.72f, 0.76f);
        }
        // Runs after the locked pass so that the current mode is highlighted whatever was painted
        // before; a locked mode that is not current matches neither branch and keeps LockedColor.
        for (int i = 0; i < 3; i++)
            if (i + 1 == LevelManager.careerGameMode) btModes[i].GetComponent<Image>().color = PopupLayout.Primary;
            else if (LevelManager.IsModeUnlocked(i + 1)) btModes[i].GetComponent<Image>().color = PopupLayout.Secondary;
    }

    public void Choose(int mode)
    {
        if (!LevelManager.IsModeUnlocked(mode))
        {
            // A locked choice leaves the popup open and the flag unset, so the player can still
            // pick another mode.
            TxtAnimate.FlashText(txtModes[mode - 1].gameObject, 10);
            return;
        }
        LevelManager.gameModeClicked = true;
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        // Choosing the mode already in use only closes the popup.
        if (mode != LevelManager.careerGameMode) LevelManager.ChangeGameMode(mode);
    }
}
