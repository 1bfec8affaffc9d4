/*
 * Checks that NumberText joins a number to its prefix or suffix correctly, whether or not the
 * value lies in the range of whole numbers it remembers.
 */
namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0f, "$ 0")]
    [InlineData(120f, "$ 120")]
    [InlineData(5999f, "$ 5999")]     // above the remembered values: still right
    [InlineData(-15f, "$ -15")]
    [InlineData(12.5f, "$ 12.5")]     // a fraction is written in full, not rounded away
    public void Reads_like_the_number_it_shows(float value, string expected)
    {
        var text = new NumberText("$ ", remembered: 100);
        Assert.Equal(expected, text.For(value));
        // The second call may be answered from memory, so it must read the same as the first.
        Assert.Equal(expected, text.For(value));
    }

    [Fact]
    public void Switching_between_whole_and_fractional_values_never_shows_a_stale_text()
    {
        var text = new NumberText(suffix: "°", remembered: 10, prefill: true);
        Assert.Equal("3°", text.For(3));
        Assert.Equal("3.5°", text.For(3.5f));
        Assert.Equal("3°", text.For(3f));
        Assert.Equal("20°", text.For(20));
        Assert.Equal("3°", text.For(3));
        // Same asks for one shared string, not just equal text, so the int and float calls must
        // meet in the same remembered entry.
        Assert.Same(text.For(7), text.For(7f));
    }
}
