/*
 * Runs a small scene through TestHost from end to end: clicks and drags at world positions,
 * stepped time, and a restart that keeps stored data. RegisterScene sets up a camera, a piece
 * whose Counter counts pointer events, and a Saver that adds one to a stored preference each time
 * it starts. The test loads the scene twice with a restart between, so the preference must end at
 * 2.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;

namespace IdleMerge.Engine.Tests.Testing;

public class TestHostTests
{
    sealed class Counter : Component, IPointerClickHandler, IPointerDragHandler
    {
        public int clicks, drags;
        public void OnPointerClick(PointerEvent e) => clicks++;
        public void OnPointerDrag(PointerEvent e) => drags++;
    }

    sealed class Saver : Component
    {
        protected internal override void OnStart() => Preferences.SetInt("Runs", Preferences.GetInt("Runs", 0) + 1);
    }

    static void RegisterScene()
    {
        Scenes.Register("Host", () =>
        {
            new Entity("Camera").AddComponent<Camera2D>();
            var piece = new Entity("Piece");
            piece.transform.position = new Vector3(1, 1, 0);
            // Around (1, 1) this covers x from 0.5 to 1.5, so the drag to x = 3 ends well outside
            // it.
            piece.AddComponent<CircleCollider2D>().radius = 0.5f;
            piece.AddComponent<Counter>();
            new Entity("Saver").AddComponent<Saver>();
        });
    }

    [Fact]
    public void Drives_a_scene_with_clicks_drags_and_the_clock_and_keeps_its_data_across_a_restart()
    {
        using var host = new TestHost();
        RegisterScene();
        host.Load("Host").Step();
        var start = host.Clock.UtcNow;

        host.ClickWorld(new Vector3(1, 1, 0));
        host.DragWorld(new Vector3(1, 1, 0), new Vector3(3, 1, 0), frames: 4);
        host.StepSeconds(2);

        var counter = host.Get<Counter>("Piece");
        Assert.True(counter.drags >= 4);
        Assert.Equal(1, counter.clicks); // the drag ended off the piece: no second click
        // The start was read before the click and the drag, whose frames also pass time; the extra
        // 0.2 seconds leave room for them.
        Assert.InRange((host.Clock.UtcNow - start).TotalSeconds, 2.0, 2.2);

        RegisterScene();
        host.Restart();
        RegisterScene();
        host.Load("Host").Step();
        Assert.Equal(2, Preferences.GetInt("Runs", 0));
    }
}
