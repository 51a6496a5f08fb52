/*
 * Pins how GlobalEvent and its generic forms register, send and unregister callbacks. The forms
 * share the static GlobalEventInternal.Callbacks, where an event type is tied to the signature
 * first registered for it. The tests reuse one event type, so that table has to be emptied before
 * each test and between signatures.
 */
using TeamOrvane;

namespace IdleMerge.Game.Tests.Core;

public class GlobalEventTests
{
    const GlobalEventType Type = GlobalEventType.SKILL_UP_LEVEL;

    /// <summary>
    /// A new test instance does not reset static state, so callbacks left by the previous test
    /// would be called here too.
    /// </summary>
    public GlobalEventTests() => GlobalEventInternal.Callbacks.Clear();

    [Fact]
    public void A_second_registration_calls_twice_except_in_the_two_argument_form()
    {
        int calls = 0;
        GlobalCallback c0 = () => calls++;
        GlobalEvent.Register(Type, c0);
        GlobalEvent.Register(Type, c0);
        GlobalEvent.Send(Type);
        Assert.Equal(2, calls);

        // Without this, the event type would still belong to the form without arguments and could
        // not serve the next one.
        GlobalEventInternal.Callbacks.Clear();
        calls = 0;
        GlobalCallback<int> c1 = _ => calls++;
        GlobalEvent<int>.Register(Type, c1);
        GlobalEvent<int>.Register(Type, c1);
        GlobalEvent<int>.Send(Type, 1);
        Assert.Equal(2, calls);

        GlobalEventInternal.Callbacks.Clear();
        calls = 0;
        GlobalCallback<int, string> c2 = (_, _) => calls++;
        GlobalEvent<int, string>.Register(Type, c2);
        GlobalEvent<int, string>.Register(Type, c2);
        GlobalEvent<int, string>.Send(Type, 1, "a");
        // Only the form with two arguments ignores a callback that is already registered. In the
        // others, code that registers twice is called twice and has to unregister twice.
        Assert.Equal(1, calls);

        GlobalEventInternal.Callbacks.Clear();
        calls = 0;
        GlobalCallback<int, string, bool> c3 = (_, _, _) => calls++;
        GlobalEvent<int, string, bool>.Register(Type, c3);
        GlobalEvent<int, string, bool>.Register(Type, c3);
        GlobalEvent<int, string, bool>.Send(Type, 1, "a", true);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Send_passes_arguments_in_registration_order_and_reaches_callbacks_added_during_the_send()
    {
        var seen = new List<string>();
        GlobalCallback<int> late = n => seen.Add("late" + n);
        GlobalEvent<int>.Register(Type, n => seen.Add("first" + n));
        GlobalEvent<int>.Register(Type, n =>
        {
            seen.Add("second" + n);
            // On the send below, seen holds first7 and second7 here, so the count is 2 and late is
            // registered once. The send in progress still reaches it, so additions to the list
            // take effect at once.
            if (seen.Count < 3) GlobalEvent<int>.Register(Type, late);
        });

        GlobalEvent<int>.Send(Type, 7);

        Assert.Equal(new[] { "first7", "second7", "late7" }, seen);
    }

    [Fact]
    public void Unregister_removes_one_registration_and_ignores_unknown_ones()
    {
        int calls = 0;
        GlobalCallback c = () => calls++;
        GlobalEvent.Unregister(Type, c);                 // no list yet
        GlobalEvent.Send(Type);                          // nothing registered
        GlobalEvent.Register(Type, c);
        GlobalEvent.Register(Type, c);
        // This lambda is a different delegate from c, so nothing is removed and nothing is thrown.
        GlobalEvent.Unregister(Type, () => { });         // never registered
        GlobalEvent.Unregister(Type, c);
        GlobalEvent.Send(Type);
        // Two registrations less one removal leave one call, so Unregister does not drop all equal
        // callbacks.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Misuse_fails_loudly()
    {
        var e = Assert.Throws<ArgumentNullException>(() => GlobalEvent.Register(Type, null!));
        Assert.Equal("callback", e.ParamName);
        Assert.Throws<ArgumentNullException>(() => GlobalEvent<int, int>.Unregister(Type, null!));

        // An event type serves the signature it was first registered with.
        GlobalEvent<int>.Register(Type, _ => { });
        // ThrowsAny accepts any exception type; the test requires only that a send with another
        // signature does not pass silently.
        Assert.ThrowsAny<Exception>(() => GlobalEvent<string>.Send(Type, "x"));

        // The helper returns the exception and leaves the throwing to its caller, so the message
        // can be read directly.
        Assert.Equal("GlobalEvent에 SKILL_UP_LEVEL가 등록되어 있지 않습니다.",
            GlobalEventInternal.ShowSendException(Type).Message);
        Assert.IsType<GlobalEventInternal.UnregisterException>(GlobalEventInternal.ShowUnregisterException(Type));
    }
}
