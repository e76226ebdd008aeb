/*
 * Tracks fingers by their ids and tells the listeners under the cameras what each finger does.
 * GenerateInput drives it: it refreshes the mouse position, orders and prunes the camera list,
 * then steps each session. A step casts the finger's position through the cameras, and the
 * session's uiItems recalls which listeners to release at the end. InputCamera components add and
 * remove themselves as they are enabled and disabled.
 */
using System.Numerics;
using Quelmarin.Engine.Input;

namespace Quelmarin.Framework.Input.Touch;

/// <summary>Turns the fingers on the screen into press, slide and release events on listeners.</summary>
public static class InputCameraManager
{
    public const int MAX_TOUCHES = 14;

    /// <summary>One per finger id from 0 to 13; higher ids are never tracked.</summary>
    public static readonly FingerSession[] allFingersessions =
    [
        .. Enumerable.Range(0, MAX_TOUCHES).Select(id => new FingerSession(id)),
    ];

    public static readonly List<InputCamera> allInputCameraBehaviours = [];

    public static void AddInputCamera(InputCamera camera) => allInputCameraBehaviours.Add(camera);

    public static void RemoveInputCamera(InputCamera camera) => allInputCameraBehaviours.Remove(camera);

    /// <summary>Highest depth first; the sort is stable, so equal cameras keep their order.</summary>
    public static void SortCameras()
    {
        // ToList must run before the clear, since the ordering is lazy and would otherwise read an
        // emptied list. A camera with no target sorts last.
        var sorted = allInputCameraBehaviours
            .OrderByDescending(camera => camera.targetCamera?.Priority ?? int.MinValue)
            .ToList();
        allInputCameraBehaviours.Clear();
        allInputCameraBehaviours.AddRange(sorted);
    }

    public static void RemoveNullCameras() => allInputCameraBehaviours.RemoveAll(camera => camera.IsDestroyed);

    /// <summary>Lazily, the listener each enabled camera sees at the point, in camera order.</summary>
    public static IEnumerable<InputListener> Raycast(Vector2 screenPosition)
    {
        foreach (var camera in allInputCameraBehaviours)
        {
            if (camera.targetCamera is not { Enabled: true })
                continue;
            if (camera.Raycast(screenPosition) is { } listener)
                yield return listener;
        }
    }

    /// <summary>
    /// The enumeration is over once this returns, so a handler called on the result can add or
    /// remove cameras without breaking it.
    /// </summary>
    public static InputListener? RaycastOne(Vector2 screenPosition) => Raycast(screenPosition).FirstOrDefault();

    /// <summary>Once a frame.</summary>
    public static void GenerateInput()
    {
        MouseEmulatedFingerSession.UpdateMousePos();
        SortCameras();
        RemoveNullCameras();
        foreach (var session in allFingersessions)
            Step(session);
    }

    private static void Step(FingerSession session)
    {
        // The pattern covers both phases, so isActive guards both. A finger missing from the touch
        // list reports Ended, and the flag keeps it from being released again each frame.
        if (session.isActive && session.phase is FingerPhase.Ended or FingerPhase.Cancelled)
            Release(session);

        switch (session.phase)
        {
            case FingerPhase.Began:
                // The session begins even when nothing is hit, so a finger put down on empty space
                // and slid onto a listener still gets its release.
                session.BeginSession();
                RaycastOne(session.GetPosition())?.PressInside(session);
                break;
            case FingerPhase.Moved:
                Slide(session);
                break;
        }
    }

    private static void Release(FingerSession session)
    {
        RaycastOne(session.GetPosition())?.ReleaseInside(session);
        for (int i = session.uiItems.Count - 1; i >= 0; i--)
        {
            // A handler may have released others already.
            if (i < session.uiItems.Count)
                session.uiItems[i].ReleaseOutside(session);
        }
        session.EndSession();
    }

    private static void Slide(FingerSession session)
    {
        var hit = RaycastOne(session.GetPosition());
        if (hit is not null && !hit.insideFingers.Contains(session))
            hit.SlideIn(session);
        // Loops over a copy, because SlideOut may change uiItems. With no hit, each engaged
        // listener that has the finger inside is slid out.
        foreach (var listener in session.uiItems.ToArray())
        {
            if (listener != hit && listener.insideFingers.Contains(session))
                listener.SlideOut(session);
        }
    }
}
