
/*
 * Checks the order in which the data folder is chosen, by taking away one source at a time, and
 * that PlayerPrefs switches to the store of whichever folder is current.
 */
namespace BalancePoint.Tests.Persistence;

using BalancePoint.Engine.Storage;

public class DataFolderTests : PersistenceFixture
{
    [Fact]
    public void The_folder_comes_from_the_flag_then_the_variable_then_xdg_and_the_prefs_follow_it()
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block, even when an assertion fails.
        string oldData = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        string oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string flag = Path.Combine(dir, "flag"), env = Path.Combine(dir, "env"), xdg = Path.Combine(dir, "xdg");
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

            DataFolder.SetRoot(flag);
            Assert.Equal(flag, DataFolder.Root);
            Assert.True(Directory.Exists(flag));
            PlayerPrefs.SetInt("where", 1);
            PlayerPrefs.Save();

            // Null withdraws the flag, so the variable decides. The key saved under the flag
            // folder must vanish now and return once that folder is chosen again.
            DataFolder.SetRoot(null);
            Assert.Equal(env, DataFolder.Root);
            Assert.False(PlayerPrefs.HasKey("where"));

            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            DataFolder.SetRoot(null);
            Assert.Equal(Path.Combine(xdg, "BalancePoint"), DataFolder.Root);

            DataFolder.SetRoot(flag);
            Assert.Equal(1, PlayerPrefs.GetInt("where"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, oldData);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
