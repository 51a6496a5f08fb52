/*
 * Tests a Slider's value rules on a bare entity, then its change event, fill and pointer input on
 * a real canvas. A value set by code and one set by the pointer both end up in the same listener
 * list, so the order of entries in it shows when a change was reported.
 */
using System.Numerics;
using IdleMerge.Engine;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Ui;

public class SliderTests : UiTest
{
    /// <summary>
    /// In the last row 0.7 rounds to 1, which lies above the range, so clamping has to follow
    /// rounding and gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 4.25f, 4.25f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 12f, 10f)] // bounds given the other way round
    [InlineData(0.2f, 0.8f, true, 0.7f, 0.8f)] // rounding never leaves the range
    public void Value_is_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        var slider = new Entity("S").AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = set;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Change_handlers_run_on_changes_only_and_the_pointer_sets_the_value_across_the_slider()
    {
        Slider? slider = null;
        RectTransform? fill = null;
        World.Build(() =>
        {
            var rt = Rect(Canvas(), "Volume", Vector2.Zero, new Vector2(400, 40)); // x 340 … 740
            rt.entity.AddComponent<Image>();
            slider = rt.entity.AddComponent<Slider>();
            fill = new Entity("Fill", rt.entity).AddComponent<RectTransform>();
            slider.fillRect = fill;
            slider.maxValue = 100f;
            slider.wholeNumbers = true;
        });
        var seen = new List<float>();
        slider!.onValueChanged.AddListener(seen.Add);
        slider.value = 30f;
        slider.value = 30.2f; // rounds to the same value
        // NaN is ignored: it reaches no listener, and the fill keeps the 0.3 that belongs to 30.
        slider.value = float.NaN;
        Assert.Equal(new[] { 30f }, seen);
        Assert.Equal(0.3f, fill!.anchorMax.X, 4);

        InputSystem.PointerPress(new Vector2(440, 960)); // a quarter across
        World.Step(Frame);
        InputSystem.PointerMove(new Vector2(900, 960)); // dragged past the end
        World.Step(Frame);
        InputSystem.PointerRelease(new Vector2(900, 960));
        World.Step(Frame);
        // The press gives (440 - 340) / 400 of 100, which is 25, and the move is clamped to 100.
        // The release at the same point adds no entry.
        Assert.Equal(new[] { 30f, 25f, 100f }, seen);
        Assert.Equal(1f, fill.anchorMax.X);

        slider.interactable = false;
        // A click on the centre would set 50 if the slider still took input.
        Click(new Vector2(540, 960));
        Assert.Equal(100f, slider.value);
    }
}
