/*
 * Checks how a button runs its click handlers: when the list changes during a click, when a
 * handler throws, when the button is disabled, and when it is cloned. The tests build a button
 * inside World.Build, then set it off by pointer input, by Press or by invoking onClick directly,
 * and compare what the handlers recorded.
 */
using System.Numerics;
using IdleMerge.Engine;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Ui;

public class ButtonTests : UiTest
{
    [Fact]
    public void Handlers_may_remove_themselves_and_others_or_add_new_ones_while_the_click_runs()
    {
        Button? button = null;
        World.Build(() => button = ButtonAt(Canvas(), "Btn", new Vector2(540, 960), new Vector2(200, 100)));
        var ran = new List<string>();
        // Declared before they are assigned, because a lambda can only name a variable that
        // already exists: once removes itself, and the others must be passed to RemoveListener or
        // AddListener as the same delegate.
        Action? once = null, c = null, e = null;
        once = () => { ran.Add("once"); button!.onClick.RemoveListener(once!); };
        c = () => ran.Add("c");
        e = () => ran.Add("e");
        button!.onClick.AddListener(once);
        button.onClick.AddListener(() => { ran.Add("b"); button.onClick.RemoveListener(c); });
        button.onClick.AddListener(c);
        bool added = false;
        // This handler runs again on the second press; the flag keeps e from being added twice.
        button.onClick.AddListener(() => { ran.Add("d"); if (!added) button.onClick.AddListener(e); added = true; });
        button.onClick.AddListener(() => throw new InvalidOperationException("handler broke"));

        Click(new Vector2(540, 960));
        Assert.Equal(new[] { "once", "b", "d" }, ran); // c was removed before its turn, e added for next time
        Assert.True(Log.Contains("A handler of Button on 'Btn' failed", LogLevel.Error));

        ran.Clear();
        button.Press();
        // The throwing handler stands between d and e in the list, so e running here shows that an
        // exception does not stop the handlers after it.
        Assert.Equal(new[] { "b", "d", "e" }, ran);
        // Left are b, d, the throwing handler and e; once and c are gone.
        Assert.Equal(4, button.onClick.listenerCount);
    }

    [Fact]
    public void Not_interactable_button_ignores_clicks_and_presses_from_code_and_looks_disabled()
    {
        int clicks = 0;
        Button? button = null;
        World.Build(() => button = ButtonAt(Canvas(), "Btn", new Vector2(540, 960), new Vector2(200, 100)));
        button!.onClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;

        button.interactable = false;
        Assert.Equal(UiControl.DisabledTint, image.drawColor);
        button.Press();
        Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        button.onClick.Invoke(); // the event itself runs regardless
        Assert.Equal(1, clicks);

        button.interactable = true;
        // Press and release get a frame each, because the pressed state and its tint can only be
        // seen between them. The click is counted by the end of the release frame.
        InputSystem.PointerPress(new Vector2(540, 960));
        World.Step(Frame);
        Assert.True(button.isPressed);
        Assert.Equal(UiControl.PressedTint, image.drawColor);
        InputSystem.PointerRelease(new Vector2(540, 960));
        World.Step(Frame);
        Assert.Equal(Color.White, image.drawColor);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Copies_of_a_button_template_keep_its_handlers_but_get_their_own_list()
    {
        var log = new List<string>();
        var proto = World.BuildDetached(() =>
        {
            var b = new Entity("Proto").AddComponent<Button>();
            b.onClick.AddListener(() => log.Add("shared"));
            return b.entity;
        });
        // The canvas must exist first, as both clones are placed under it.
        World.Build(() => Canvas());
        var one = Entity.Clone(proto, Entity.Find("Canvas")).GetComponent<Button>()!;
        var two = Entity.Clone(proto, Entity.Find("Canvas")).GetComponent<Button>()!;
        one.onClick.AddListener(() => log.Add("one"));

        two.Press();
        one.Press();
        // Pressing two runs only the shared handler; pressing one runs the shared handler and then
        // its own.
        Assert.Equal(new[] { "shared", "shared", "one" }, log);
        // Still 1: adding a handler to a copy must not reach back into the template.
        Assert.Equal(1, proto.GetComponent<Button>()!.onClick.listenerCount);
    }
}
