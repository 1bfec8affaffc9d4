namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>Export and import of track files, with the preview that asks before an imported track is kept.</summary>
public sealed partial class EditTrackManager
{
    /// <summary>How long the editing camera stays free after the preview opens, seconds.</summary>
    const float previewCameraTime = 1f;

    public void CreatePopupRestoreTrack() => pmClass?.OpenPopup(PopupRestoreTrack.template);

    public void CreatePopupImportTrack()
    {
        if (pmClass?.OpenPopup(PopupImportTrack.template) != null) pmClass.SetPopupSubject("");
    }

    /// <summary>Stores the track, then writes it as this editor's track file and says where.</summary>
    public void Export()
    {
        SaveTrack(false);
        if (DataManager.ExportData())
            Message(Translate.GetTranslation("txtMapSaved").Replace("{mapPath}", DataManager.mapPath));
        else
            Message(Translate.GetTranslation("txtMapNotSaved") + "\n" + DataManager.lastImportError);
    }

    /// <summary>
    /// Takes a picked file: on success the scene reloads with the imported track on show for confirmation;
    /// on failure the player is told and nothing changes.
    /// </summary>
    public void Import(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Info("Operação cancelada");
            return;
        }
        Log.Info("Arquivo selecionado: " + path);
        if (!DataManager.ImportData(path))
        {
            Message(Translate.GetTranslation("invalidFile"));
            return;
        }
        mapPreview = true;
        FindObjectOfType<SceneControl>()?.Restart();
    }

    void ShowImportPreview()
    {
        if (pmClass?.OpenPopup(PopupImportTrack.template) != null) pmClass.SetPopupSubject("confirm");
        var camera = FindObjectOfType<CameraMovement>();
        if (camera == null) return;
        if (camera.sliderZoom != null) camera.sliderZoom.value = camera.sliderZoom.maxValue;
        camera.ForceFor(previewCameraTime);
    }

    /// <summary>The imported track stays; the next save keeps it.</summary>
    public void ConfirmImport() => mapPreview = false;

    /// <summary>The imported track goes: the save file is read again and the scene reloads with the old track.</summary>
    public void CancelImport()
    {
        mapPreview = false;
        DataManager.LoadGame(true);
        FindObjectOfType<SceneControl>()?.Restart();
    }

    static void Message(string text) => PopupManager.Message(text, autoHide: true);
}
