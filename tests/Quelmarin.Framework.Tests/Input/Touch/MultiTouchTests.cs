/*
 * Plays touches and mouse moves through a headless engine and checks which listeners hear them and
 * in what order. Listener puts a ray target in the scene that writes its callbacks to _events as
 * text, PixelOf turns a world point into the pixel where _camera sees it, and Play sends one touch
 * action a frame at such pixels. The tests then compare _events with the expected lines. Finger
 * sessions and the camera list are static, so Dispose has to end and clear them after each test.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Touch;

namespace Quelmarin.Framework.Tests.Input.Touch;

public sealed class MultiTouchTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];
    private readonly Camera _camera;

    public MultiTouchTests()
    {
        // _host is set by a field initializer, so the engine is up before this body creates
        // anything in the World.
        _camera = World.Create("Camera", new Camera(), new InputCamera()).Get<Camera>()!;
        World.Create<InputUpdater>();
    }

    public void Dispose()
    {
        // Static state outlives the test instance: a finger still down or a camera still listed
        // would carry over into the next test. The host goes last, once the sessions have ended.
        foreach (var session in InputCameraManager.allFingersessions)
            session.EndSession();
        InputCameraManager.allInputCameraBehaviours.Clear();
        _host.Dispose();
    }

    private InputListener Listener(string name, Vector3 position, int layer = Layers.Default)
    {
        var listener = new InputListener();
        var target = World.Create(name, new RayTarget(), listener);
        target.Position = position;
        target.Layer = layer;
        // Only the press text carries the finger ID, so only press lines depend on which finger a
        // test plays.
        listener.onPressed = session => _events.Add($"{name} pressed {session.fingerID}");
        listener.onSlideIn = _ => _events.Add($"{name} in");
        listener.onSlideOut = _ => _events.Add($"{name} out");
        listener.onReleaseInside = _ => _events.Add($"{name} released inside");
        listener.onReleaseOutside = _ => _events.Add($"{name} released outside");
        return listener;
    }

    private Vector2 PixelOf(Vector3 point) =>
        new Vector2(_camera.WorldToScreen(point).X, _camera.WorldToScreen(point).Y);

    private static readonly Vector3 LeftSpot = new(-2, 0, 10);
    private static readonly Vector3 RightSpot = new(2, 0, 10);
    /// <summary>
    /// No test places a listener here, so a finger on this spot touches nothing.
    /// </summary>
    private static readonly Vector3 EmptySpot = new(0, 3, 10);

    /// <summary>Each move is one frame: p press, m move, r release, at the spot named.</summary>
    private void Play(int finger, params (char action, Vector3 spot)[] moves)
    {
        var touch = InputHub.Touchscreen;
        foreach (var (action, spot) in moves)
        {
            var pixel = PixelOf(spot);
            if (action == 'p')
                touch.Press(finger, pixel);
            else if (action == 'm')
                touch.Move(finger, pixel);
            else
                touch.Release(finger, pixel);
            _host.Step();
        }
        // One frame beyond the last action, so that the effects of a release are settled before
        // the caller asserts.
        _host.Step();
    }

    /// <summary>
    /// Order counts. On a slide from left to right, "right in" comes before "left out". On release
    /// the listener touched last reports first, and one the finger slid off earlier still gets its
    /// "released outside". A listener left and entered again reports a single release, as in the
    /// last case.
    /// </summary>
    public static TheoryData<string, string[]> Gestures =>
        new()
        {
            { "press left, release left", ["left pressed 0", "left released inside"] },
            {
                "press empty, slide left, slide right, release right",
                ["left in", "right in", "left out", "right released inside", "left released outside"]
            },
            {
                "press left, slide right, slide empty, release empty",
                [
                    "left pressed 0",
                    "right in",
                    "left out",
                    "right out",
                    "right released outside",
                    "left released outside",
                ]
            },
            {
                "press left, slide empty, slide left, release left",
                ["left pressed 0", "left out", "left in", "left released inside"]
            },
        };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void GesturesEngageAndReleaseListeners(string gesture, string[] expected)
    {
        Listener("left", LeftSpot);
        Listener("right", RightSpot);
        var spots = new Dictionary<string, Vector3>
        {
            ["left"] = LeftSpot,
            ["right"] = RightSpot,
            ["empty"] = EmptySpot,
        };
        var moves = gesture
            .Split(", ")
            .Select(step => step.Split(' '))
            .Select(words => (words[0][0] == 's' ? 'm' : words[0][0], spots[words[1]]))
            .ToArray();

        Play(3, moves);

        // The table is written for finger 0 while the gesture is played with finger 3, so the
        // press lines are rewritten to match.
        Assert.Equal(expected.Select(e => e.Replace("pressed 0", "pressed 3")), _events);
        Assert.False(InputCameraManager.allFingersessions[3].isActive);
    }

    [Fact]
    public void TheCameraOfHigherDepthWinsAndDisabledCamerasAreSkipped()
    {
        int far = Layers.Named("Water");
        Listener("near", LeftSpot);
        Listener("behind", LeftSpot * 3, far); // further along the same ray
        // The mask hides the far layer from _camera, and the second camera sees nothing else, so
        // the name in the event tells which camera's ray was used.
        _camera.LayerMask = ~(1 << far);
        var second = World.Create("Second", new Camera { Priority = 5, LayerMask = 1 << far }, new InputCamera());
        _host.Step();

        Play(0, ('p', LeftSpot), ('r', LeftSpot));
        Assert.Equal(["behind pressed 0", "behind released inside"], _events);

        _events.Clear();
        second.Get<Camera>()!.Enabled = false;
        Play(1, ('p', LeftSpot), ('r', LeftSpot));
        Assert.Equal(["near pressed 1", "near released inside"], _events);
        // Both cameras are still listed after one was disabled, so the skipping happens when a
        // finger is resolved, not by removal from the list.
        Assert.Equal(2, InputCameraManager.allInputCameraBehaviours.Count);
    }

    [Fact]
    public void FingersBeyondTheTrackedIdsAndMissingFingersAreIgnored()
    {
        Listener("left", LeftSpot);
        Play(14, ('p', LeftSpot), ('r', LeftSpot));
        Assert.Empty(_events);

        var missing = InputCameraManager.allFingersessions[7];
        // A finger that never touched still has a session to read: ended, at the origin and
        // inactive, rather than null.
        Assert.Equal((FingerPhase.Ended, Vector2.Zero), (missing.phase, missing.GetPosition()));
        Assert.Equal("[phase=Ended False 7]", missing.ToString());
    }

    [Fact]
    public void ADestroyedListenerHearsNothingAndCallbacksCanBeCleared()
    {
        var left = Listener("left", LeftSpot);
        InputHub.Touchscreen.Press(2, PixelOf(LeftSpot));
        _host.Step();
        // The callbacks go while the finger is down, so the release has nobody to tell. The
        // listener must still let go of the finger, which the empty associatedFingers proves.
        left.ClearCallbacks();
        InputHub.Touchscreen.Release(2, PixelOf(LeftSpot));
        _host.Step(2);
        Assert.Equal(["left pressed 2"], _events);
        Assert.Empty(left.associatedFingers);
    }

    [Fact]
    public void TheMouseFingerStartsStillAndFollowsItsButton()
    {
        // The position is static and may hold a value from earlier. With POS_ERROR in place the
        // first move has no previous point and yields a zero delta; the next gives (130, 40) -
        // (100, 50) = (30, -10).
        MouseEmulatedFingerSession.mousePosition = MouseEmulatedFingerSession.POS_ERROR;
        InputHub.Mouse.MoveTo(new Vector2(100, 50));
        _host.Step();
        Assert.Equal(Vector2.Zero, MouseEmulatedFingerSession.mousePositionDelta);
        InputHub.Mouse.MoveTo(new Vector2(130, 40));
        _host.Step();
        Assert.Equal(new Vector2(30, -10), MouseEmulatedFingerSession.mousePositionDelta);

        var finger = new MouseEmulatedFingerSession(0);
        // The session reports ID 99 although it was built with button 0, so it stays apart from
        // the touch IDs.
        Assert.Equal((99, FingerPhase.Ended), (finger.fingerID, finger.phase));
        InputHub.Mouse.Press();
        _host.Step();
        Assert.Equal(FingerPhase.Began, finger.phase);
        // The mouse does not move in this frame, yet the phase becomes Moved: a held button is
        // enough after the first frame.
        _host.Step();
        Assert.Equal(FingerPhase.Moved, finger.phase);
        Assert.Equal(new Vector2(130, 40), finger.GetPosition());
        InputHub.Mouse.Release();
        _host.Step();
    }
}
