/*
 * Pins down what AppOptions.Parse makes of a command line: the options it reads, what stays unset
 * when nothing is given, and the input it must refuse with a FormatException. Parse gets its
 * arguments directly, so no window or process starts.
 */
namespace Varnholt.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        // A value may be the next argument or follow an equals sign; the space in the path shows
        // that it is kept whole.
        var o = AppOptions.Parse(["--frames", "240", "--screenshot=out/a b.png", "--data-dir", "/tmp/v", "--scene=Gallery", "--dev-tools", "--bare-window"]);
        Assert.Equal(240, o.Frames);
        Assert.True(o.DevTools);
        Assert.True(o.BareWindow);
        Assert.Equal("out/a b.png", o.ScreenshotPath);
        Assert.Equal("/tmp/v", o.DataDir);
        Assert.Equal("Gallery", o.Scene);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void No_arguments_run_until_the_window_closes()
    {
        var o = AppOptions.Parse([]);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
        Assert.False(o.DevTools);
        Assert.False(o.BareWindow);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1.5")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", " ")]
    [InlineData("--scene=")]
    [InlineData("--fullscreen")]
    [InlineData("240")]
    public void Rejects_bad_command_lines(params string[] args) =>
        Assert.Throws<FormatException>(() => AppOptions.Parse(args));
}
