/*
 * Drives keyboard and text input from the test body, then steps the world by a frame and checks
 * what components saw. Keys go through a probe entity that polls InputSystem in its update. Text
 * goes to the input field that has focus, so a press on the field or ActivateInputField has to
 * come before TypeText. Field builds the canvas part that both text tests share.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Tests.Ui;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Input;

public class KeyboardAndTextTests : UiTest
{
    [Fact]
    public void Keys_read_as_pressed_for_the_one_frame_after_they_went_down()
    {
        var seen = new List<string>();
        World.Build(() =>
        {
            var probe = new Entity("P").AddComponent<Core.Probe>();
            probe.onUpdate = _ =>
            {
                if (InputSystem.GetKeyDown(Key.Escape)) seen.Add("back");
                // Keys can also be asked for by name: the lower-case "f1" matches Key.F1, and "7"
                // matches Key.Digit7.
                if (InputSystem.GetKeyDown("f1")) seen.Add("f1");
                if (InputSystem.GetKeyDown("7")) seen.Add("7");
            };
        });
        InputSystem.PressKey(Key.Escape);
        InputSystem.PressKey(Key.F1);
        InputSystem.PressKey(Key.Digit7);
        World.Step(Frame);
        // This second frame must add nothing. If a press were still reported here, the names would
        // show up twice in the list.
        World.Step(Frame);
        Assert.Equal(new[] { "back", "f1", "7" }, seen);
    }

    /// <summary>
    /// "12" is refused although "7" is a valid name, so a number is not read as the numeric value
    /// of an enum member, which Enum.Parse would allow.
    /// </summary>
    [Theory]
    [InlineData("Escap")]
    [InlineData("12")]
    [InlineData("")]
    [InlineData("None")]
    public void Unknown_key_names_are_errors_that_name_them(string name)
    {
        var ex = Assert.Throws<ArgumentException>(() => InputSystem.ParseKey(name));
        Assert.Contains($"'{name}'", ex.Message);
    }

    [Fact]
    public void Key_values_outside_the_enum_are_rejected()
    {
        // C# lets a cast put an undeclared number into an enum, so the range has to be checked at
        // run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => InputSystem.GetKeyDown((Key)999));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputSystem.PressKey((Key)(-1)));
    }

    /// <summary>
    /// Places a 400 × 80 field at a canvas position and hands back its child Text through shown, so
    /// a test can compare the field's value with what is displayed.
    /// </summary>
    static InputField Field(Entity canvas, string name, Vector2 at, out Text shown)
    {
        var rt = Rect(canvas, name, Vector2.Zero, new Vector2(400, 80));
        rt.transform.position = new Vector3(at, 0);
        rt.entity.AddComponent<Image>();
        var field = rt.entity.AddComponent<InputField>();
        shown = new Entity("Text", rt.entity).AddComponent<Text>();
        field.textComponent = shown;
        return field;
    }

    [Fact]
    public void Focused_field_takes_typed_and_pasted_text_within_its_limit_and_enter_ends_the_edit()
    {
        InputField? name = null, other = null;
        Text? shown = null;
        var changes = new List<string>();
        var ends = new List<string>();
        World.Build(() =>
        {
            var canvas = Canvas();
            name = Field(canvas, "Name", new Vector2(540, 1200), out shown);
            other = Field(canvas, "Other", new Vector2(540, 600), out _);
        });
        // The limit is used up step by step: two characters, then "Al" makes four, then "ex" from
        // "exander" makes six.
        name!.characterLimit = 6;
        name.onValueChanged.AddListener(changes.Add);
        name.onEndEdit.AddListener(ends.Add);

        InputSystem.TypeText("ignored"); // nothing focused yet
        InputSystem.PointerPress(new Vector2(540, 1200));
        InputSystem.PointerRelease(new Vector2(540, 1200));
        InputSystem.TypeText("勇者");
        InputSystem.TypeText("Al\r\n"); // a paste with a line break: control characters are dropped
        InputSystem.TypeText("exander"); // only two more fit
        World.Step(Frame);
        Assert.True(name.isFocused);
        Assert.Equal("勇者Alex", name.text);
        Assert.Equal("勇者Alex", shown!.text);
        // There is one notification per TypeText call that changed the text, carrying the whole
        // new value.
        Assert.Equal(new[] { "勇者", "勇者Al", "勇者Alex" }, changes);

        // Backspace leaves five characters under a limit of six, so "!" would still fit. Its
        // absence therefore shows that Enter ended the edit, not that the limit stopped it.
        InputSystem.PressKey(Key.Backspace);
        InputSystem.PressKey(Key.Enter);
        InputSystem.TypeText("!"); // the edit has ended
        World.Step(Frame);
        Assert.Equal("勇者Ale", name.text);
        Assert.Equal(new[] { "勇者Ale" }, ends);
        Assert.False(name.isFocused);
        Assert.Empty(other!.text);

        // A press anywhere else ends the edit too.
        Click(new Vector2(540, 1200));
        // Enter gave the first end-of-edit call. This press away from both fields gives the
        // second.
        Click(new Vector2(100, 100));
        Assert.Equal(2, ends.Count);
        Assert.Null(InputField.focused);
    }

    [Fact]
    public void Limit_and_backspace_never_split_a_surrogate_pair()
    {
        InputField? field = null;
        World.Build(() => field = Field(Canvas(), "F", new Vector2(540, 960), out _));
        // The limit counts UTF-16 units: "a" takes one and an emoji two, so "a😀" fills all three.
        field!.characterLimit = 3;
        field.ActivateInputField();
        InputSystem.TypeText("a😀😀"); // 5 UTF-16 units; the second emoji does not fit whole
        World.Step(Frame);
        Assert.Equal("a😀", field.text);
        // One Backspace removes both units of the emoji. Removing one would leave half a pair
        // behind.
        InputSystem.PressKey(Key.Backspace);
        World.Step(Frame);
        Assert.Equal("a", field.text);

        // Zero means no limit, or the text would be gone before the next limit is set. Lowering
        // the limit to 4 cuts the existing text at once, without a frame step.
        field.characterLimit = 0;
        field.text = "long enough text";
        field.characterLimit = 4;
        Assert.Equal("long", field.text);
    }
}
