using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// Photo mode of the ride: the HUD goes, time stands still and the camera is free to circle the bike. A button
/// (or Enter, or the gamepad's A) keeps the picture in the pictures folder and says where; O or the back button
/// returns to the ride, which comes back gradually.
/// </summary>
public sealed class PhotoMode : Component
{
    public const string objectName = "photoMode";
    public const string toggleKey = "o";
    public const string padShootButton = "joystick button 0";

    public bool active;
    public Text txtPhotoMessage;
    GameObject overlay;
    CanvasGroup hudGroup;
    MotoCamera camClass;
    Game gameClass;

    /// <summary>Seconds the saved path stays on screen.</summary>
    public float messageTime = 5f;
    float messageHideAt = -1f;

    static readonly Color BarColor = new(0.05f, 0.06f, 0.08f, 0.7f);

    public override void Update()
    {
        if (Input.GetKeyDown(toggleKey))
        {
            if (active) Exit();
            else Enter();
            return;
        }
        if (!active) return;
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter") || Input.GetKeyDown(padShootButton)) TakePhoto();
        if (messageHideAt > 0f && Time.unscaledTime > messageHideAt && txtPhotoMessage != null)
        {
            txtPhotoMessage.text = "";
            messageHideAt = -1f;
        }
    }

    /// <summary>Only while the ride runs and nothing else has stopped it.</summary>
    public bool CanEnter()
    {
        gameClass ??= Game.Current;
        return !active && gameClass != null && Game.raceStart && !Game.raceFinish && !Game.paused &&
               gameClass.bikeScript != null && !gameClass.bikeScript.crash && FindCamera() != null;
    }

    public void Enter()
    {
        if (!CanEnter()) return;
        active = true;
        gameClass.photoMode = true;
        Game.Pause();
        camClass.EnablePhotoMode();
        SetHudVisible(false);
        BuildOverlay();
    }

    public void Exit()
    {
        if (!active) return;
        active = false;
        if (gameClass != null) gameClass.photoMode = false;
        if (overlay != null) Destroy(overlay);
        overlay = null;
        txtPhotoMessage = null;
        SetHudVisible(true);
        camClass?.DisablePhotoMode();
        gameClass?.Unpause(true);
    }

    /// <summary>Saves the view as the window shows it, without the HUD, and says where it went or why it did not.</summary>
    public string TakePhoto()
    {
        if (!active || camClass == null) return null;
        string path = PhotoWriter.Save(camClass.camClass, Screen.width, Screen.height, out string error);
        string message = path != null
            ? Game.Text("photoSaved", "Photo saved: ") + path
            : Game.Text("photoNotSaved", "The photo could not be saved (") + error + "). " +
              Game.Text("photoNothingLost", "Nothing was lost: your ride and your pictures are as they were.");
        ShowMessage(message);
        if (path != null) Log.Info("Photo saved: " + path);
        else Log.Warning("Photo not saved: " + error);
        return path;
    }

    void ShowMessage(string message)
    {
        if (txtPhotoMessage == null) return;
        txtPhotoMessage.text = message;
        messageHideAt = Time.unscaledTime + messageTime;
    }

    MotoCamera FindCamera() => camClass != null && !camClass.gameObject.destroyed ? camClass : camClass = FindObjectOfType<MotoCamera>();

    /// <summary>The riding HUD fades out whole and takes no presses while the photo is framed.</summary>
    void SetHudVisible(bool visible)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return;
        hudGroup ??= canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
        hudGroup.alpha = visible ? 1f : 0f;
        hudGroup.blocksRaycasts = visible;
        hudGroup.interactable = visible;
    }

    void BuildOverlay()
    {
        overlay = UiFactory.CreateCanvas(objectName, 50);
        var t = overlay.transform;
        UiFactory.CreatePanel(t, "photoBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f),
            new Vector2(1240f, 96f), BarColor).GetComponent<Image>().cornerRadius = 18f;
        UiFactory.CreateText(t, "txtPhotoHelp", Game.Text("photoHelp", "Drag to turn around the bike   Wheel to zoom   Enter to save   O to ride on"),
            22, Color.White, TextAnchor.MiddleLeft, new Vector2(0.5f, 0f), new Vector2(-170f, 60f), new Vector2(860f, 40f));
        UiFactory.CreateButton(t, "btTakePhoto", Game.Text("takePhoto", "SAVE PHOTO"), new Vector2(0.5f, 0f), new Vector2(360f, 60f),
            new Vector2(200f, 64f), () => TakePhoto(), new Color(0.95f, 0.55f, 0.1f));
        UiFactory.CreateButton(t, "btPhotoBack", Game.Text("back", "BACK"), new Vector2(0.5f, 0f), new Vector2(540f, 60f),
            new Vector2(130f, 64f), Exit);
        txtPhotoMessage = UiFactory.CreateText(t, "txtPhotoMessage", "", 24, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(1240f, 40f)).GetComponent<Text>();
        txtPhotoMessage.outline = true;
    }
}
