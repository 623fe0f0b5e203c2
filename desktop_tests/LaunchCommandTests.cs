// The command line as the game reads it: the options a run starts with, and usage errors that
// stop before anything starts.
using Ironform.Desktop.CommandLine;
using Ironform.Engine;

namespace Ironform.Desktop.Tests;

/// <summary>
/// Runs LaunchCommand on argument lists and looks at the exit code and the options it hands on.
/// Parse supplies a callback that only records the options, so no game starts; the tests then
/// compare the recorded values, or check that nothing was recorded.
/// </summary>
public class LaunchCommandTests
{
    const string DefaultScene = "MAINMENU";

    /// <summary>
    /// Options stays null when the callback was not reached, which is how a refused command line
    /// shows.
    /// </summary>
    static (int Code, LaunchOptions? Options) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        int code = LaunchCommand.Run(args, DefaultScene, o => { seen = o; return 0; });
        return (code, seen);
    }

    [Fact]
    public void No_options_start_the_menu_with_nothing_chosen()
    {
        var (code, o) = Parse();
        Assert.Equal(0, code);
        Assert.Equal(DefaultScene, o!.Scene);
        Assert.Equal(new StartSelection(null, null, null, null), o.Start);
        Assert.Null(o.Frames);
        Assert.Empty(o.Script);
    }

    /// <summary>
    /// Only the level is shifted, from 8 to 7; mode, vehicle and skin arrive as typed.
    /// </summary>
    [Fact]
    public void Straight_into_play_the_level_is_counted_from_one_and_kept_from_zero()
    {
        var (code, o) = Parse("--scene", "GamePlayBackUp", "--mode", "3", "--level", "8", "--vehicle", "2", "--skin", "1");
        Assert.Equal(0, code);
        Assert.Equal("GamePlayBackUp", o!.Scene);
        Assert.Equal(new StartSelection(3, 7, 2, 1), o.Start);
    }

    [Fact]
    public void A_run_of_fixed_frames_has_a_fixed_seed_unless_one_is_given()
    {
        Assert.Equal(LaunchCommand.FixedRunSeed, Parse("--frames", "10").Options!.Seed);
        // A negative number after an option must be read as its value, not as another option.
        Assert.Equal(-42, Parse("--frames", "10", "--seed", "-42").Options!.Seed);
    }

    /// <summary>
    /// A press has one time and is marked as a tap; a hold has a start and an end. A look puts two
    /// amounts before the @, and its leading minus must not be taken for an option or a range.
    /// </summary>
    [Fact]
    public void Scripted_keys_keep_their_times()
    {
        var o = Parse("--press", "T@3.5", "--hold", "W@4-9").Options!;
        Assert.Equal(2, o.Script.Count);
        Assert.Equal((Key.T, 3.5f, true), (o.Script[0].Key, o.Script[0].From, o.Script[0].Tap));
        Assert.Equal((Key.W, 4f, 9f, false), (o.Script[1].Key, o.Script[1].From, o.Script[1].To, o.Script[1].Tap));
        var look = Assert.Single(Parse("--look", "-300,12.5@5-6").Options!.Looks!);
        Assert.Equal(new Input.ScriptedLook(-300f, 12.5f, 5f, 6f), look);
    }

    /// <summary>
    /// Besides numbers out of range, these cover missing times, unknown names, spans that end
    /// before they start and a blank scene. NaN needs refusing on its own, since .NET parses it as
    /// a valid float.
    /// </summary>
    [Theory]
    [InlineData("--mode", "4")]
    [InlineData("--mode", "-1")]
    [InlineData("--level", "0")]
    [InlineData("--level", "51")]
    [InlineData("--vehicle", "6")]
    [InlineData("--skin", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--press", "T")]
    [InlineData("--press", "NoSuchKey@1")]
    [InlineData("--hold", "W@9-4")]
    [InlineData("--look", "300@5-6")]
    [InlineData("--look", "300,0@6-5")]
    [InlineData("--look", "NaN,0@5-6")]
    [InlineData("--scene", " ")]
    [InlineData("--no-such-option")]
    public void A_bad_option_is_a_usage_error_and_nothing_runs(params string[] args)
    {
        var (code, o) = Parse(args);
        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Null(o);
    }
}
