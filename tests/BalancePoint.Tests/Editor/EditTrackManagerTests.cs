/*
 * Runs the track editor headless in its own scene and checks what it lays out, saves, exports and
 * imports. The scene tests build an EditorFixture, which starts from a fresh save and steps the
 * loop until the track is built. Level 6 works on collection 0 and level 7 on collection 1, the
 * city, each with its own static map in DataManager. Those statics outlive a scene, so a test that
 * makes the editor reload keeps the old editor reference first, then waits until a different one
 * has finished building.
 */
using System.Numerics;

namespace BalancePoint.Tests.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Editor;
using BalancePoint.Game.Persistence;

public class EditTrackManagerTests
{
    [Fact]
    public void A_first_visit_places_every_catalogue_object_once_at_its_default_place()
    {
        using var f = new EditorFixture(level: 6);
        var catalogue = EditTrackCatalogue.Get(0);
        Assert.Equal(catalogue.Count, f.editor.editObjects.Count);
        for (int i = 0; i < catalogue.Count; i++)
        {
            // List position, component index and catalogue row must agree here, because a saved
            // track refers to its objects by these numbers.
            var placed = f.editor.editObjects[i];
            Assert.Equal(i, placed.GetComponent<EditTrackObject>().index);
            Assert.Equal(catalogue[i].name, placed.name);
            Assert.True(Vector3.Distance(catalogue[i].position, placed.transform.position) < 1e-4f);
        }
        Assert.True(f.game.editingTrack);
        Assert.False(Game.raceStart);
    }

    [Fact]
    public void A_deleted_object_leaves_a_gap_in_the_keys_and_the_next_load_has_one_object_less()
    {
        using var f = new EditorFixture(level: 6);
        int count = f.editor.editObjects.Count;
        // The gizmo acts on its current target, so Select has to come before Delete. Ride then
        // saves the track and ends editing.
        f.gizmo.Select(f.editor.editObjects[3]);
        f.gizmo.Delete();
        f.ui.Ride();
        f.loop.RunSeconds(0.2f);

        // Keys are not renumbered after a deletion: without object 3 they run 0, 1, 2, 4, 5 and so
        // on.
        var expected = Enumerable.Range(0, count).Where(i => i != 3).ToArray();
        Assert.Equal(expected, f.savedMap.Keys.OrderBy(k => k).ToArray());
        Assert.False(f.game.editingTrack);

        // Boot makes a new loop and scene, so the count below comes from the saved map and not
        // from objects still alive. The gap is not refilled from the catalogue.
        f.Boot();
        Assert.Equal(count - 1, f.editor.editObjects.Count);
    }

    [Fact]
    public void A_moved_object_rides_where_it_was_left_and_comes_back_there()
    {
        using var f = new EditorFixture(level: 6);
        var ramp = f.editor.editObjects[1];
        // Position and scale both differ from plain defaults, so a load that fell back to the
        // catalogue for either would show.
        ramp.transform.position = new Vector3(4f, 0f, 33f);
        ramp.transform.localScale = new Vector3(1.5f, 1f, 1f);
        f.ui.Ride();
        f.loop.RunSeconds(0.2f);
        Assert.Equal(Layers.Ground, ramp.layer);   // ridden on, no longer on the editing layer

        f.Boot();
        var again = f.editor.editObjects[1];
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 33f), again.transform.position) < 1e-4f);
        Assert.Equal(1.5f, again.transform.localScale.X, 4);
    }

    [Fact]
    public void A_copy_undone_leaves_the_track_and_is_not_saved()
    {
        using var f = new EditorFixture(level: 6);
        int count = f.editor.editObjects.Count;
        f.gizmo.Select(f.editor.editObjects[0]);
        f.gizmo.Copy();
        Assert.Equal(count + 1, f.editor.editObjects.Count);
        Assert.True(f.gizmo.Undo());
        Assert.Equal(count, f.editor.editObjects.Count);
        Assert.True(f.gizmo.Redo());
        Assert.Equal(count + 1, f.editor.editObjects.Count);
        // The history ends on an undo, so the save must see the original count even though the
        // copy was made and then redone.
        Assert.True(f.gizmo.Undo());

        f.editor.SaveTrack(false);
        Assert.Equal(count, f.savedMap.Count);
    }

    [Fact]
    public void Objects_added_in_a_later_version_come_back_at_their_places_on_an_older_track()
    {
        // The callback runs after the fresh save is set up and before the scene starts, so the
        // editor's first load already finds this track.
        using var f = new EditorFixture(level: 6, beforeBoot: () =>
        {
            // A track saved by a version before 67, holding only the first seven objects.
            for (int i = 0; i < 7; i++)
                DataManager.dicEditTrackObjetcs[i] = new TransformData(new Vector3(i, 0f, 10f), Quaternion.Identity, Vector3.One, i);
            DataManager.SaveGame();
            // Emptying the map in memory means the seven objects can only come back from what
            // SaveGame stored.
            DataManager.dicEditTrackObjetcs.Clear();
        });
        // editObjects holds just the seven saved objects, so the added ones are searched for by
        // component across the whole scene.
        Assert.Equal(7, f.editor.editObjects.Count);
        var extras = GameObject.FindObjectsOfType<EditTrackObject>()
            .Where(o => Array.IndexOf(EditTrackManager.versionObjects, o.index) >= 0).ToList();
        Assert.Equal(EditTrackManager.versionObjects.Length, extras.Count);
        var catalogue = EditTrackCatalogue.Get(0);
        foreach (var e in extras)
            Assert.True(Vector3.Distance(catalogue[e.index].position, e.transform.position) < 1e-4f);
        Assert.Contains(EditTrackManager.firstTrackVersion, DataManager.editTrackVersionSaved);
    }

    [Fact]
    public void Restoring_the_city_empties_only_the_city_track()
    {
        using var f = new EditorFixture(level: 7);
        // An entry and a version number planted in the other collection would disappear if the
        // restore cleared both.
        DataManager.dicEditTrackObjetcs[0] = new TransformData(Vector3.Zero, Quaternion.Identity, Vector3.One, 2);
        DataManager.editTrackVersionSaved.Add(100);
        f.editor.SaveTrack(false);
        // Both city collections must hold something before the restore, or emptying them would
        // prove nothing.
        Assert.NotEmpty(DataManager.dicEditTrackObjetcs1);
        Assert.NotEmpty(DataManager.editTrackVersionSaved1);

        // Taken before RestoreTrack, since WaitForReload recognises the new scene by its editor
        // being a different object.
        var old = f.editor;
        f.editor.RestoreTrack();
        f.WaitForReload(old);

        Assert.Single(DataManager.dicEditTrackObjetcs);
        Assert.Contains(100, DataManager.editTrackVersionSaved);
        // With its saved map emptied, the city is laid out again from the full catalogue.
        Assert.Equal(EditTrackCatalogue.Count(1), f.editor.editObjects.Count);
    }

    /// <summary>
    /// Matching goes by file name and is case-sensitive. A numbered duplicate such as "CustomMap
    /// (2).json" passes, but "CustomMapCity.json" is refused for level 6 although it begins with
    /// "CustomMap".
    /// </summary>
    [Theory]
    [InlineData(6, "/home/p/CustomMap.json", true)]
    [InlineData(6, "/home/p/CustomMap (2).json", true)]
    [InlineData(6, "/home/p/CustomMapCity.json", false)]
    [InlineData(6, "/home/p/track.json", false)]
    [InlineData(7, "/home/p/CustomMapCity.json", true)]
    [InlineData(7, "/home/p/custommapcity.json", false)]
    [InlineData(7, "/home/p/CustomMap.json", false)]
    public void Each_editor_takes_only_files_named_for_it(int level, string path, bool accepted)
    {
        // No scene is needed: ImportFileMatches reads the static collection number, and the paths
        // need not exist.
        EditTrackManager.activeCollection = level == 7 ? 1 : 0;
        Assert.Equal(accepted, DataManager.ImportFileMatches(path));
    }

    [Fact]
    public void An_export_is_imported_back_and_a_cancelled_import_leaves_the_saved_track_exactly_as_it_was()
    {
        using var f = new EditorFixture(level: 6);
        f.editor.Export();
        string exported = DataManager.mapPath;
        Assert.Equal(DataFolder.GetPath("CustomMap.json"), exported);
        Assert.True(File.Exists(exported));

        // The saved track as the player left it.
        f.editor.editObjects[0].transform.position = new Vector3(-2f, 0f, 12f);
        // The move comes after the export, so file and saved track now differ in object 0, and the
        // checks below can tell which of them is loaded.
        f.editor.SaveTrack(false);
        // Waits for the pending save, otherwise the bytes read next could be those of an earlier
        // one.
        DataManager.FinishSaving();
        byte[] savedBefore = File.ReadAllBytes(DataManager.GetFilePath("gamesave.save"));
        // A separate dictionary of positions, so reloads that refill the map can't change what is
        // compared at the end.
        var before = f.savedMap.ToDictionary(p => p.Key, p => p.Value.GetPosition());

        var old = f.editor;
        f.editor.Import(exported);
        f.WaitForReload(old);
        Assert.True(EditTrackManager.mapPreview);
        f.loop.RunSeconds(0.3f);
        Assert.NotNull(GameObject.Find(PopupImportTrack.templateName));
        Assert.Equal(EditTrackCatalogue.Get(0)[0].position, f.editor.editObjects[0].transform.position);   // the file's layout on show

        old = f.editor;
        // Cancelling reloads the scene too, hence the second wait with a newly taken reference.
        f.editor.CancelImport();
        f.WaitForReload(old);
        Assert.False(EditTrackManager.mapPreview);
        // Memory and disk are checked separately: the map must hold the old positions, and the
        // save file must be identical byte for byte.
        Assert.Equal(before, f.savedMap.ToDictionary(p => p.Key, p => p.Value.GetPosition()));
        Assert.Equal(savedBefore, File.ReadAllBytes(DataManager.GetFilePath("gamesave.save")));
    }

    [Fact]
    public void A_refused_file_changes_nothing_in_memory_or_on_disk_and_says_so()
    {
        using var f = new EditorFixture(level: 6);
        f.editor.SaveTrack(false);
        DataManager.FinishSaving();
        byte[] savedBefore = File.ReadAllBytes(DataManager.GetFilePath("gamesave.save"));
        int countBefore = f.savedMap.Count;
        string bad = Path.Combine(f.dataDir, "CustomMap.json");
        // Valid JSON, but two keys with no values, so it is the track rules that refuse it and not
        // the JSON reader.
        File.WriteAllText(bad, "{\"keys\":[0,1],\"values\":[]}");

        f.editor.Import(bad);
        // A refused import starts no reload to wait for; a few frames are enough for the message
        // to appear.
        f.loop.RunSeconds(0.2f);

        Assert.False(EditTrackManager.mapPreview);
        Assert.Equal(countBefore, f.savedMap.Count);
        Assert.Equal(savedBefore, File.ReadAllBytes(DataManager.GetFilePath("gamesave.save")));
        Assert.NotNull(GameObject.Find("popupMessage"));
    }

    [Fact]
    public void A_track_file_dropped_onto_the_window_is_imported_for_preview()
    {
        using var f = new EditorFixture(level: 6);
        f.editor.Export();
        // The reference is taken before the tick, because that tick is what picks up the dropped
        // file and may already begin the reload.
        var old = f.editor;
        BalancePoint.Engine.Input.Input.AddDroppedFile(DataManager.mapPath);
        f.loop.Tick(0.02f);
        f.WaitForReload(old);
        Assert.True(EditTrackManager.mapPreview);
    }
}
