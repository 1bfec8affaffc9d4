/*
 * Drives a ChunkManager by hand and checks when the objects of its chunks appear and vanish. Scene
 * resets the shared asset store, registers a counting factory, builds chunks that hang on one
 * trigger and ticks once, so each test starts after the manager's first frame. The tests then call
 * CreateChunk and DestroyChunk directly and step the loop, because an instance arrives only in a
 * later frame.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Services;
using BalancePoint.Game.World;

public class ChunkTests : IDisposable
{
    public void Dispose() => AssetStore.Reset();

    /// <summary>
    /// Counts factory runs. It is static because the static Scene writes it, and Scene zeroes it so
    /// that a test sees only its own builds.
    /// </summary>
    static int builds;

    static (GameLoop loop, ChunkManager manager, ChunkTrigger trigger) Scene(int chunks, bool withDesignCopy = true)
    {
        AssetStore.Reset();
        var loop = new GameLoop();
        builds = 0;
        AssetStore.Register("rock", () =>
        {
            // The factory's name "made" differs from the design copy's and the chunk's, so a name
            // check shows which of them the manager applied.
            builds++;
            return new GameObject("made");
        });
        var manager = new GameObject("chunks").AddComponent<ChunkManager>();
        var trigger = new GameObject("volume").AddComponent<ChunkTrigger>();
        for (int i = 0; i < chunks; i++)
        {
            var chunk = new ChunkManager.Chunk { assetKey = "rock", chunkTrigger = trigger, name = "given" + i };
            if (withDesignCopy)
            {
                var copy = new GameObject("rock" + i);
                // Chunk 1 therefore stands at (10, 0, 5), the position the first test expects of
                // its instance.
                copy.transform.localPosition = new Vector3(10f * i, 0f, 5f);
                chunk.prefabInScene = copy.transform;
            }
            manager.chunks.Add(chunk);
        }
        loop.Tick(0.02f);
        return (loop, manager, trigger);
    }

    [Fact]
    public void Two_chunks_of_one_volume_come_in_a_later_frame_together_and_go_together()
    {
        var (loop, manager, trigger) = Scene(2);
        Assert.Null(GameObject.Find("rock0"));          // the design copies are gone, their placement kept
        manager.CreateChunk(trigger);
        Assert.All(manager.chunks, c => Assert.Null(c.instance));
        loop.RunFrames(3);
        Assert.All(manager.chunks, c => Assert.NotNull(c.instance));
        Assert.Equal(new Vector3(10f, 0f, 5f), manager.chunks[1].instance.transform.position);
        Assert.Equal("rock1", manager.chunks[1].instance.name);
        // Held separately because DestroyChunk clears the chunk's own reference.
        var made = manager.chunks[0].instance;
        manager.DestroyChunk(trigger);
        loop.Tick(0.02f);
        Assert.All(manager.chunks, c => Assert.Null(c.instance));
        Assert.True(made.destroyed);
    }

    [Fact]
    public void Leaving_while_it_loads_keeps_it_until_the_next_exit()
    {
        var (loop, manager, trigger) = Scene(1);
        manager.CreateChunk(trigger);
        // Leaving during the load cancels nothing: the instance still arrives, and only the later
        // DestroyChunk removes it.
        manager.DestroyChunk(trigger);
        manager.CreateChunk(trigger);                   // still loading: not asked twice
        loop.RunFrames(3);
        Assert.NotNull(manager.chunks[0].instance);
        Assert.Equal(1, builds);
        manager.DestroyChunk(trigger);
        Assert.Null(manager.chunks[0].instance);
    }

    [Fact]
    public void A_chunk_without_its_design_copy_is_told_once_and_still_loads()
    {
        // The log is shared and Scene's own tick writes the message, so it has to be emptied
        // before Scene runs.
        Log.ClearRecent();
        var (loop, manager, trigger) = Scene(1, withDesignCopy: false);
        Assert.Single(Log.Recent, l => l.Contains("given0", StringComparison.Ordinal));
        manager.CreateChunk(trigger);
        loop.RunFrames(2);
        // With no copy to take a name and placement from, the chunk's own name and the origin are
        // used.
        Assert.Equal("given0", manager.chunks[0].instance.name);
        Assert.Equal(Vector3.Zero, manager.chunks[0].instance.transform.position);
    }

    [Fact]
    public void The_scene_ending_releases_what_it_made()
    {
        var (loop, manager, trigger) = Scene(1);
        manager.CreateChunk(trigger);
        loop.RunFrames(2);
        var made = manager.chunks[0].instance;
        GameObject.Destroy(manager.gameObject);
        loop.RunFrames(2);
        Assert.True(made.destroyed);
    }
}
