/*
 * Checks photo mode over a running race: entering stops time and hides the HUD, the camera then
 * orbits and zooms, pictures are written as files, and leaving gives time and HUD back. RidingRace
 * supplies a bike already moving, and the tests enter either with the toggle key through Press or
 * by calling Enter. Screen size and scroll wheel are static state that a test must put back
 * itself.
 */
using System.Numerics;

namespace BalancePoint.Tests.Camera;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI;
using BalancePoint.Tests.Race;

public class PhotoModeTests
{
    static PhotoMode Photo() => GameObject.FindObjectOfType<PhotoMode>();
    static MotoCamera Cam() => GameObject.FindObjectOfType<MotoCamera>();

    static void Press(RaceFixture race, string key)
    {
        Input.SetKey(key, true);
        race.loop.Tick(0.02f);
        Input.SetKey(key, false);
        race.loop.Tick(0.02f);
    }

    /// <summary>
    /// The throttle is released before the race is handed over, but the bike is still rolling, so a
    /// position that stays the same later proves that time stopped. The caller owns the race and
    /// disposes of it.
    /// </summary>
    static RaceFixture RidingRace()
    {
        var race = new RaceFixture();
        Input.SetKey("w", true);
        race.Ride(2f);
        Input.SetKey("w", false);
        return race;
    }

    [Fact]
    public void Photo_mode_hides_the_hud_stops_time_and_gives_both_back()
    {
        using var race = RidingRace();
        Press(race, PhotoMode.toggleKey);
        Assert.True(Photo().active);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, CanvasGroup.GetAlpha(GameObject.Find("Canvas").transform));
        Vector3 bike = race.moto.transform.position;
        race.Ride(1f);
        Assert.Equal(bike, race.moto.transform.position);
        Assert.NotNull(UiTest.Find<Button>("btTakePhoto"));

        Press(race, PhotoMode.toggleKey);
        Assert.False(Photo().active);
        Assert.Equal(1f, CanvasGroup.GetAlpha(GameObject.Find("Canvas").transform));
        // The HUD must be back right after the key press, while the time scale is only asked for
        // after this ride.
        race.Ride(2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Game.paused);
    }

    [Fact]
    public void The_free_camera_circles_the_bike_and_zooms_with_the_wheel()
    {
        using var race = RidingRace();
        Photo().Enter();
        var cam = Cam();
        Vector3 centre = cam.lookAt.position;
        float distance = Vector3.Distance(cam.transform.position, centre);
        Vector3 before = cam.transform.position;
        cam.OrbitPhoto(90f, 0f, 0f);
        Assert.Equal(distance, Vector3.Distance(cam.transform.position, centre), 2);
        // A quarter turn moves a level camera 1.41 times its distance, for example 7.1 m at 5 m,
        // so moving further than the distance rules out a small nudge. The height of the camera
        // shortens that step, which is why the limit is not the full 1.41.
        Assert.True(Vector3.Distance(before, cam.transform.position) > distance);
        Vector3 aim = Vector3.Normalize(centre - cam.transform.position);
        Assert.True(Vector3.Dot(aim, cam.transform.forward) > 0.99f);

        Input.mouseScrollDelta = 2f;
        race.loop.Tick(0.02f);
        // The wheel value stays until it is set again, so it is cleared before another tick can
        // zoom further.
        Input.mouseScrollDelta = 0f;
        Assert.True(Vector3.Distance(cam.transform.position, centre) < distance - 0.5f);
    }

    [Fact]
    public void A_photo_is_a_png_of_the_window_size_in_the_pictures_folder_and_its_path_is_shown()
    {
        using var race = RidingRace();
        // An unusual size, so a picture of the right dimensions must have taken them from the
        // window.
        Screen.width = 640;
        Screen.height = 360;
        try
        {
            Photo().Enter();
            Assert.True(UiTest.Click("btTakePhoto"));
            race.loop.Tick(0.02f);
            var files = Directory.GetFiles(PhotoWriter.Folder, "*.png");
            Assert.Single(files);
            var picture = Texture2D.LoadImage(File.ReadAllBytes(files[0]));
            Assert.NotNull(picture);
            Assert.Equal(640, picture.width);
            Assert.Equal(360, picture.height);
            Assert.Contains(files[0], Photo().txtPhotoMessage.text);
            // Taken with no tick since the first picture was checked, so the second must find a
            // file name of its own even within the same moment.
            Assert.NotNull(Photo().TakePhoto());
            Assert.Equal(2, Directory.GetFiles(PhotoWriter.Folder, "*.png").Length);
        }
        finally { Screen.Reset(); }
    }

    [Fact]
    public void When_the_pictures_folder_cannot_be_written_a_message_says_so_and_nothing_is_lost()
    {
        using var race = RidingRace();
        // A file where the folder should be: nothing can be written under it.
        string blocker = PhotoWriter.Folder;
        // This works only while no folder exists at that path, since a file cannot be written over
        // a directory.
        File.WriteAllText(blocker, "not a folder");
        Photo().Enter();
        Assert.Null(Photo().TakePhoto());
        Assert.Contains(Translate.GetTranslation("photoNotSaved"), Photo().txtPhotoMessage.text);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.True(Photo().active);
        Photo().Exit();
        race.Ride(2f);
        Assert.Equal(1f, Time.timeScale);
    }
}
