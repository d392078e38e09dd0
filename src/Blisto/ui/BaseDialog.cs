using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A dialog window. Its animation ends the show in <see cref="OnShowComplete"/> and the hide in
/// <see cref="OnHideComplete"/>; each dialog overrides what it needs.
/// </summary>
public class BaseDialog : Component
{
    public DialogIndex index;
    public BaseDialogAnimation? baseDialogAnimation;

    public virtual void OnSetup(DialogParam? param) { }
    public virtual void OnShowComplete() { }
    public virtual void OnHideComplete() { }

    /// <summary>Runs the show animation; at its end calls <paramref name="callback"/> (when given), then <see cref="OnShowComplete"/>.</summary>
    public void On_Show(Action<object?>? callback)
    {
        void Shown(object? data)
        {
            callback?.Invoke(data);
            OnShowComplete();
        }
        if (baseDialogAnimation == null) Shown(null);
        else baseDialogAnimation.OnShowView(Shown);
    }

    /// <summary>Runs the hide animation; at its end calls <paramref name="callback"/> (when given), then <see cref="OnHideComplete"/>.</summary>
    public void On_Hide(Action? callback)
    {
        void Hidden()
        {
            callback?.Invoke();
            OnHideComplete();
        }
        if (baseDialogAnimation == null) Hidden();
        else baseDialogAnimation.OnHideView(Hidden);
    }
}
