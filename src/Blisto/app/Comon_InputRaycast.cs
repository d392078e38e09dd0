using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// While switched on, casts one ray per touch each frame (fingers over the UI are skipped) and hands the objects
/// hit, each once, to every attached listener; listeners hear every pass, hits or not.
/// </summary>
public sealed class Comon_InputRaycast : Component, ISubject
{
    public bool IsStartRaycast;
    public Common_Raycast _raycast = new();

    [NotAuthored] public readonly List<IObserver> observers = new();
    /// <summary>The objects hit in this pass; listeners get this list itself, cleared at the start of the next pass.</summary>
    [NotAuthored] public readonly List<SceneObject> trans = new();

    protected override void Update()
    {
        if (IsStartRaycast) InputMain();
    }

    public void InputMain() => InputMobile();

    /// <summary>The touch pass: one ray per finger not over the UI, then every listener is told.</summary>
    public void InputMobile()
    {
        trans.Clear();
        var events = EventSystem.Current;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            if (events.IsPointerOverUI(touch.FingerId)) continue;
            DoSomethingWithTrans(_raycast.DoRay(new Vector3(touch.Position, 0f)));
        }
        Notify();
    }

    /// <summary>The same pass with the mouse pointer as the one finger.</summary>
    public void InputPC()
    {
        trans.Clear();
        if (!EventSystem.Current.IsPointerOverUI(0)) DoSomethingWithTrans(_raycast.DoRay(new Vector3(Input.PointerPosition, 0f)));
        Notify();
    }

    public void DoSomethingWithTrans(SceneObject? hit)
    {
        if (hit != null && !trans.Contains(hit)) trans.Add(hit);
    }

    public void Attach(IObserver observer) => observers.Add(observer);

    public void Detach(IObserver observer) => observers.Remove(observer);

    public void Notify()
    {
        // The count is read on every step: a listener may attach or detach another while it is told.
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateOb(this, trans);
    }
}
