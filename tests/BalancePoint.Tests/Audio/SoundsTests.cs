
/*
 * Checks the clips returned by Sounds.Get for length, level and clean looping, with Names
 * supplying one test case per sound.
 */
namespace BalancePoint.Tests.Audio;

using BalancePoint.Game.Content;

/// <summary>The synthesised clips: every name the game plays exists and is usable as it is.</summary>
public class SoundsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // A sound is checked only if it is in this list, so a new one needs adding here.
        foreach (string n in new[] { "click", "clock", "item", "itemBonus", "money", "turbo", "whoosh", "crash", "wheelieDown", "fireshot", Sounds.engine, Sounds.freewheel, Sounds.wind })
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_audible_finite_and_under_full_scale(string name)
    {
        var clip = Sounds.Get(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.length, 0.01f, 2f);
        float peak = 0f;
        foreach (float v in clip.data)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.InRange(peak, 0.2f, 0.9f);
        // A second request must return the same clip object, so a clip is not built anew for each
        // use.
        Assert.Same(clip, Sounds.Get(name));
    }

    [Theory]
    [InlineData(Sounds.engine)]
    [InlineData(Sounds.wind)]
    public void The_loops_join_without_a_jump_and_unknown_names_have_no_clip(string loop)
    {
        var d = Sounds.Get(loop).data;
        float typicalStep = 0f;
        for (int i = 1; i < d.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(d[i] - d[i - 1]));
        // A looping clip jumps from its last sample to its first; that jump is inaudible as a
        // click only if it is no larger than steps found inside the clip.
        Assert.True(MathF.Abs(d[0] - d[^1]) <= typicalStep, $"seam {d[0] - d[^1]}, largest step {typicalStep}");
        Assert.Null(Sounds.Get("noSuchSound"));
        Assert.Null(Sounds.Get(null));
    }
}
