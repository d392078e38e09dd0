using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A full-screen view. The switch calls <see cref="On_Setup"/> when the view comes in, and the show and hide
/// animations end in <see cref="On_Show"/> and <see cref="On_Hide"/>; each screen overrides what it needs.
/// </summary>
public class BaseView : Component
{
    public ViewIndex viewIndex;
    public BaseViewAnimation? baseViewAnimation;

    public virtual void On_Setup(ParamView? param) { }
    public virtual void On_Show(object? data) { }
    public virtual void On_Hide() { }

    /// <summary>Runs the show animation; at its end calls <paramref name="callback"/>, then <see cref="On_Show"/>.</summary>
    public void OnShow(Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        void Shown(object? data)
        {
            callback(data);
            On_Show(data);
        }
        if (baseViewAnimation == null) Shown(null);
        else baseViewAnimation.On_ShowView(Shown);
    }

    /// <summary>Runs the hide animation; at its end calls <paramref name="callback"/>, then <see cref="On_Hide"/>.</summary>
    public void OnHide(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        void Hidden()
        {
            callback();
            On_Hide();
        }
        if (baseViewAnimation == null) Hidden();
        else baseViewAnimation.On_HideView(Hidden);
    }
}
