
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
        PlayerPrefs.SetFloat("nan", float.NaN);
        PlayerPrefs.SetString("s", "CÓDIGO ñ \"q\"");
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");
        Assert.True(PlayerPrefs.Save());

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
    public void An_unreadable_file_gives_defaults_and_is_kept_aside_untouched(string content)
    {
        File.WriteAllText(PrefsPath, content);
        PlayerPrefs.ReloadFromDisk();

        Assert.Equal(3, PlayerPrefs.GetInt("a", 3));
        Assert.True(Log.Contains("kept as prefs.json.corrupt-"));
        string kept = Assert.Single(KeptAside(PlayerPrefs.FileName));

        PlayerPrefs.SetInt("a", 9);
        Assert.True(PlayerPrefs.Save());
        Assert.Equal(content, File.ReadAllText(kept));
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(9, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_whole()
    {
        string path = Path.Combine(dir, "f.bin");
        AtomicFile.WriteAllText(path, "old");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, 0, (s, _) =>
        {
            s.Write(new byte[1000]);
            throw new InvalidOperationException("disk gone");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
