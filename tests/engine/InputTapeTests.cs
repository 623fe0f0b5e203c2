/*
 * Checks that input captured frame by frame survives a trip through a text file, and that feeding
 * it to a fresh host gives the same run. A host has one InputTape: an InputRecorder hands each
 * stepped frame to a callback, an InputPlayer supplies frames from a list, and TeeInputTape places
 * a second tape beside the one already there. BootLevel and Outcome start a seeded level and sum
 * up where it ended, so both runs are set up and compared alike. The file tests use no host, and
 * the replay test passes its frames in memory.
 */
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;

namespace Ironform.Tests.Engine;

public class InputTapeTests
{
    [Fact]
    public void A_tape_file_keeps_every_field_exactly()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("ironform-tape-").FullName, "run.tape");
        // The first frame has values that rounding in the text would change, such as 7e-8, and an
        // axis name with a space; the second is empty throughout. Keys are a bit set, with each
        // key at the bit of its enum value.
        var frames = new List<InputFrame>
        {
            new(1f / 60f, (UInt128.One << (int)Key.W) | (UInt128.One << (int)Key.PadB), new Vector2(640.25f, 0.1f), true, new Vector2(-3.3333333f, 7e-8f), -1f,
                [new("Mouse X", 0.123456789f), new("Vertical", -1f)]),
            new(0.1f, 0, Vector2.Zero, false, Vector2.Zero, 0f, []),
        };
        // The negative seed and the spaces, equals sign and quotes would be damaged by a reader
        // that split its lines carelessly.
        var header = new TapeHeader(-42, new Dictionary<string, string> { ["scene"] = "GamePlayBackUp", ["odd name"] = "a=b c" }, "{\"CashEarned\": 500}");
        // The block closes the writer before the file is read, so every frame has reached the
        // disk.
        using (var writer = new InputTapeWriter(path, header))
            foreach (var f in frames) writer.Write(f);

        var (read, back) = InputTapeReader.Read(path);
        Assert.Equal(-42, read.Seed);
        Assert.Equal(header.Start, read.Start);
        Assert.Equal(header.SavedProgress, read.SavedProgress);
        Assert.Equal(frames.Count, back.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            // Axes is blanked on both sides and compared by itself on the next line, because
            // default equality compares a collection member by reference and not by its items.
            Assert.Equal(frames[i] with { Axes = [] }, back[i] with { Axes = [] });
            Assert.Equal(frames[i].Axes, back[i].Axes);
        }
    }

    /// <summary>
    /// Each text breaks one thing. A frame line needs at least eight fields: the "zz" line has
    /// eight but a bad second one, and the "too few" line has seven. NaN has its own case because
    /// .NET's float parsing accepts it, so the reader must refuse it itself.
    /// </summary>
    [Theory]
    [InlineData("not a tape\n", "line 1")]
    [InlineData("ironform-tape 1\nseed x\n", "seed")]
    [InlineData("ironform-tape 1\nseed 1\nprogress -\nframes\n0.016 zz 0 0 0 0 0 0\n", "keys")]
    [InlineData("ironform-tape 1\nseed 1\nprogress -\nframes\n0.016 0 0 0 0 0 0\n", "too few")]
    [InlineData("ironform-tape 1\nseed 1\nprogress -\nframes\n0.016 0 NaN 0 0 0 0 0\n", "not a number")]
    public void A_damaged_tape_is_refused_with_the_line_that_is_wrong(string text, string expected)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("ironform-tape-").FullName, "bad.tape");
        File.WriteAllText(path, text);
        var e = Assert.Throws<InvalidTapeException>(() => InputTapeReader.Read(path));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Each boot gets its own new directory, so progress saved by the recorded run cannot reach the
    /// replay. The menu choices are static, and setting them in the callback gives both boots the
    /// same mode and level.
    /// </summary>
    static GameHost BootLevel(int seed) =>
        IronformGame.Boot(Directory.CreateTempSubdirectory("ironform-tape-").FullName, GameplayScene.Name, seed, afterReset: () =>
        {
            MainMenuManager.modeIndex = 0;
            MainMenuManager.LevelNum = 0;
        });

    /// <summary>
    /// Needs a shown object tagged Player and a live MainManager. The tuple is compared exactly,
    /// with no tolerance for drift in the position.
    /// </summary>
    static (Vector3 Position, int Points, int Cash) Outcome(GameHost host) =>
        (host.FindWithTag(Tags.Player)!.Transform.Position, MainManager._Instance!.pointsScored, host.Store.GetInt("CashEarned"));

    [Fact]
    public void A_recorded_run_replays_to_the_same_position_score_and_wallet()
    {
        var frames = new List<InputFrame>();
        (Vector3, int, int) recorded;
        using (var host = BootLevel(seed: 7))
        {
            // Attached before the first step, so all 600 frames are captured.
            host.InputTape = new InputRecorder(frames.Add);
            // Uneven frames, as a real clock gives them, with keys, a transformation and mouse look.
            var deltas = new[] { 1f / 60f, 1f / 45f, 1f / 90f, 1f / 30f };
            for (int i = 0; i < 600; i++)
            {
                if (i >= 200 && i < 420) host.Input.Hold(Key.W); else host.Input.Release(Key.W);
                if (i == 260) host.Input.Tap(Key.T);
                if (i == 300) host.Input.Tap(Key.Num1);
                if (i % 7 == 0) host.Input.FeedAxis("Mouse X", 0.8f);
                // The four deltas add up to 1/12 s and repeat 150 times, so the run covers 12.5 s;
                // W is held for frames 200 to 419.
                host.Step(deltas[i % deltas.Length]);
            }
            // Read while this host is still the running one, because MainManager._Instance is
            // static and the replay boots a second game.
            recorded = Outcome(host);
        }

        using var replay = BootLevel(seed: 7);
        var player = new InputPlayer(frames);
        // The loop below steps with 0.05, a delta that was never recorded, so the runs agree only
        // if the tape's own delta replaces the one passed to Step.
        replay.InputTape = player;
        while (!player.Finished) replay.Step(0.05f);
        Assert.Equal(recorded, Outcome(replay));
        // Guards against two runs that agree only because the player sat at the origin in both.
        Assert.NotEqual(Vector3.Zero, recorded.Item1);
    }

    [Fact]
    public void A_second_tape_beside_a_recording_sees_every_frame_and_leaves_the_recording_in_place()
    {
        using var test = new TestHost();
        var host = test.Host;
        var recorded = new List<InputFrame>();
        var own = new InputRecorder(recorded.Add);
        host.InputTape = own;
        var beside = new List<InputFrame>();
        var second = new InputRecorder(beside.Add);
        TeeInputTape.Attach(host, second);
        host.Input.Hold(Key.W);
        host.RunFrames(3);
        // Three frames ran with both tapes and two more run with the first alone, hence 5 and 3
        // below.
        TeeInputTape.Detach(host, second);
        host.RunFrames(2);

        Assert.Equal(5, recorded.Count);
        Assert.Equal(recorded.Take(3), beside, (a, b) => a.Keys == b.Keys && a.Delta == b.Delta);
        // Same, not Equal: after Detach the host holds the original recorder itself, with no
        // wrapper left around it.
        Assert.Same(own, host.InputTape);
        // Taking the host's own tape off leaves nothing of it behind.
        TeeInputTape.Attach(host, second);
        // This time the tape that was there first is removed, and the added one must take its
        // place directly.
        TeeInputTape.Detach(host, own);
        Assert.Same(second, host.InputTape);
    }
}
