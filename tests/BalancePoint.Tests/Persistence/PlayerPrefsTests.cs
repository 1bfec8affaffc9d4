/*
 * Checks PlayerPrefs through its file in the fixture's own folder, and AtomicFile beneath it.
 * Tests set keys, save, then call ReloadFromDisk, which drops what memory holds, so later reads
 * show what reached the file. Two failures are kept apart: a file whose content cannot be read is
 * moved aside and replaced, while one that cannot be opened stays put and blocks saving until a
 * reload succeeds.
 */
using System.Text;

namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;

public class PlayerPrefsTests : PersistenceFixture
{
    [Fact]
    public void Values_survive_a_reload_with_their_types_and_only_after_save()
    {
        PlayerPrefs.SetInt("i", -7);
        PlayerPrefs.SetFloat("f", 0.1f);
        // JSON has no literal for NaN, so this value shows that the file's form for floats can
        // still carry it.
        PlayerPrefs.SetFloat("nan", float.NaN);
        PlayerPrefs.SetString("s", "CÓDIGO ñ \"q\"");
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");
        Assert.True(PlayerPrefs.Save());

        // Set after the save and never saved, so the reload has to forget it.
        PlayerPrefs.SetInt("unsaved", 1);
        PlayerPrefs.ReloadFromDisk();

        Assert.Equal(-7, PlayerPrefs.GetInt("i"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("f"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
        Assert.Equal("CÓDIGO ñ \"q\"", PlayerPrefs.GetString("s"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.False(PlayerPrefs.HasKey("unsaved"));
        // A key holds one type: reading it as another gives the default.
        Assert.Equal(5, PlayerPrefs.GetInt("f", 5));
        Assert.Equal("d", PlayerPrefs.GetString("i", "d"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.ReloadFromDisk();
        Assert.False(PlayerPrefs.HasKey("i"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"strings\": {\"a\": 3}}")]
    [InlineData("")]
    // A flipped bit: bytes that are not UTF-8 (written as raw bytes: \u00ff is the byte 0xFF), after a good key.
    [InlineData("{\"ints\": {\"a\": 1, \"b\u00ff\": 2}}")]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"s\": \"x\u00c3\"}}")]
    [InlineData("{\"strings\": {\"s\u00fe\u00ff\": \"x\"}, \"ints\": {\"a\": 1}}")]
    // A lone surrogate is valid JSON but no text.
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"s\": \"\\ud800\"}}")]
    [InlineData("{\"ints\": {\"a\": 1, \"\\udc00\": 2}}")]
    public void An_unreadable_file_gives_defaults_and_is_kept_aside_untouched(string content)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);
        PlayerPrefs.ReloadFromDisk();

        // Several cases hold a good "a": 1 beside the damage. Getting the default 3 shows that
        // nothing is taken from a file that is only partly readable.
        Assert.Equal(3, PlayerPrefs.GetInt("a", 3));
        Assert.True(Log.Contains("kept as prefs.json.corrupt-"));
        string kept = Assert.Single(KeptAside(PlayerPrefs.FileName));
        Assert.True(StorageReport.Has(StorageFault.KeptAside));

        PlayerPrefs.SetInt("a", 9);
        Assert.True(PlayerPrefs.Save());
        // Compared after the new save, so this also shows that writing a fresh file leaves the
        // kept copy alone.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(9, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_whole()
    {
        string path = Path.Combine(dir, "f.bin");
        AtomicFile.WriteAllText(path, "old");

        // The callback fails after 1,000 bytes are written. The exception must reach the caller,
        // the target must keep its old text and the temporary file must be gone.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, 0, (s, _) =>
        {
            s.Write(new byte[1000]);
            throw new InvalidOperationException("disk gone");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_stays_in_place_and_is_never_overwritten()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        // The write must be finished before its bytes are taken and the file is locked, or the two
        // could collide.
        FileWriteQueue.WaitIdle();
        byte[] before = File.ReadAllBytes(PrefsPath);

        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            PlayerPrefs.ReloadFromDisk();
            Assert.Equal(3, PlayerPrefs.GetInt("a", 3));
            PlayerPrefs.SetInt("a", 9);
            Assert.False(PlayerPrefs.Save());
        }

        // The lock is gone, but this run read nothing from the file: writing it now would lose the player's keys.
        Assert.False(PlayerPrefs.Save());
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(KeptAside(PlayerPrefs.FileName));
        Assert.True(StorageReport.Has(StorageFault.CannotRead));
        // With the lock gone, a reload reads the file again and finds 1: the 9 set during the lock
        // was not written.
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }
}
