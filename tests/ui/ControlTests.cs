// Sliders, toggles and image fill: values stay in range, listeners hear only real changes, and the
// parts the renderer draws (fill, handle, checkmark) follow the value.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.UI;

/// <summary>
/// The slider tests share SliderScene, whose track is 400 pixels wide for a range of 10, so 40
/// pixels make one unit and a value is (x - 100) / 40. The heard lists collect what listeners
/// receive, and comparing a whole list checks the order and the absence of extra events together.
/// </summary>
public class ControlTests
{
    // Track from x=100 to x=500 at y=300..320, values 0..10.
    static TestHost SliderScene(out Slider slider, List<float> heard, bool wholeNumbers = false)
    {
        // A lambda cannot capture an out parameter, so the slider passes through this local, which
        // the build callback has filled by the time the constructor returns.
        Slider? s = null;
        var t = new TestHost(h =>
            s = UiBuilder.SliderControl(UiBuilder.Canvas(h, "UI"), "Volume", UiLayout.At(Anchor.TopLeft, 100, 300, 400, 20),
                0, 10, 5, wholeNumbers, heard.Add));
        slider = s!;
        return t;
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_clamped_to_the_track_and_moves_fill_and_handle()
    {
        var heard = new List<float>();
        using var t = SliderScene(out var slider, heard);
        var handle = slider.Handle!;

        // The press alone already sets the value: (200 - 100) / 40 = 2.5, the first entry in the
        // heard list.
        t.Host.Down(200, 310);
        t.Host.DragTo(400, 340);    // below the track: a drag keeps going
        // x 400 gives 7.5 of 10, so the fill is 0.75 and the handle sits under the pointer.
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 4);
        Assert.Equal(400f, handle.GetRect().Center.X, 3);
        t.Host.DragTo(900, 310);
        t.Host.DragTo(900, 310);    // no movement: no event
        t.Host.DragTo(-50, 310);
        t.Host.Up(-50, 310);
        t.Host.MoveTo(300, 310);    // released: hovering does not set it

        // x 900 and x -50 lie beyond the ends and clamp to 10 and 0. The final hover at x 300
        // would have added a 5 if the slider still held the press.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f }, heard);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.Fill.FillAmount);
        Assert.Equal(100f, handle.GetRect().Center.X, 3);
    }

    [Fact]
    public void Whole_number_drags_snap_and_report_each_step_once()
    {
        var heard = new List<float>();
        using var t = SliderScene(out var slider, heard, wholeNumbers: true);
        t.Host.Down(211, 310);      // 2.75 -> 3
        t.Host.DragTo(215, 310);    // 2.875 -> 3 again
        // The switch from 3 to 4 lies at 3.5, which is x 240, so 239 and 241 test either side of
        // it.
        t.Host.DragTo(239, 310);    // 3.475 -> 3 again
        t.Host.DragTo(241, 310);    // 3.525 -> 4
        t.Host.Up(241, 310);
        Assert.Equal(new[] { 3f, 4f }, heard);
    }

    /// <summary>
    /// The columns are minimum, maximum, whole numbers, the value set and the value read back.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        { 0, 10, false, -5, 0 },
        { 0, 10, false, 12, 10 },
        { 0, 10, false, 3.25f, 3.25f },
        { 0, 10, true, 3.4f, 3 },
        { 0, 10, true, 3.5f, 4 },
        { 2, 5, true, 9, 5 },
        { 0.5f, 3.5f, true, 9, 3 },      // 3.5 rounds to 4: must stay inside the range
        { 0, 10, false, float.NaN, 0 },
        { 10, 0, false, 12, 10 },        // reversed range still clamps
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Set_values_are_clamped_and_rounded(float min, float max, bool whole, float input, float expected)
    {
        using var t = SliderScene(out var slider, new List<float>());
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The input goes in last because the scene starts at 5 in 0 to 10 and the range changes
        // may move that value first.
        slider.Value = input;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Listeners_hear_only_changes_including_a_reclamp_from_a_new_range()
    {
        var heard = new List<float>();
        using var t = SliderScene(out var slider, heard);
        slider.Value = 5;           // already 5
        slider.Value = 10;
        slider.Value = 20;          // clamps to 10 again
        // This puts 8 in place silently, so that the next range change has something to push down
        // and its 6 is heard.
        slider.SetValueWithoutNotify(8);
        slider.MaxValue = 6;        // 8 no longer fits
        slider.MaxValue = 100;      // 6 still fits
        Assert.Equal(new[] { 10f, 6f }, heard);
        // The value stays 6 but the fill is measured against the new range: 6 / 100 = 0.06.
        Assert.Equal(0.06f, slider.Fill!.FillAmount, 4);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_of_its_box_or_label_and_shows_its_checkmark_only_when_on()
    {
        var heard = new List<bool>();
        Toggle? toggle = null;
        using var t = new TestHost(h =>
            toggle = UiBuilder.ToggleControl(UiBuilder.Canvas(h, "UI"), "Fullscreen", UiLayout.At(Anchor.TopLeft, 100, 100, 300, 40),
                "Fullscreen", isOn: false, heard.Add));
        var check = toggle!.Checkmark!;
        Assert.False(check.Enabled);

        t.Host.TapAt(new Vector2(120, 120));   // the box
        Assert.True(check.Enabled);
        t.Host.TapAt(new Vector2(300, 120));   // the label
        t.Host.Click("UI/Fullscreen");
        toggle.IsOn = true;                    // already on: not a change
        toggle.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        t.Host.TapAt(new Vector2(120, 120));

        // Three entries for the box, the label and the click by path. The repeated assignment, the
        // silent set and the tap while not interactable add none.
        Assert.Equal(new[] { true, false, true }, heard);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_between_zero_and_one(float input, float expected)
    {
        // The image needs no host, as the property limits its own value. NaN needs its own
        // handling, because a plain clamp passes it through.
        var image = new Image { FillAmount = input };
        Assert.Equal(expected, image.FillAmount);
    }
}
