/*
 * Checks how DesktopOptions.Parse turns --msaa into a nullable bool: on gives true, off gives
 * false, auto or no option gives null, and the unknown value 8x throws with the choices in its
 * message.
 */
using Desktop;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--msaa", "auto" }, null)]
    [InlineData(new[] { "--msaa", "on" }, true)]
    [InlineData(new[] { "--msaa", "off" }, false)]
    public void multisampling_is_decided_by_the_renderer_unless_asked(string[] args, bool? expected)
    {
        Assert.Equal(expected, DesktopOptions.Parse(args).Msaa);
    }

    [Fact]
    public void an_unknown_multisampling_value_is_refused_with_the_choices()
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--msaa", "8x" }));
        Assert.Contains("on, off or auto", e.Message);
    }
}
