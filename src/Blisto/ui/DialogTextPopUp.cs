/*
 * Setup puts the notice text back at the position stored in Awake, and show completion starts the
 * rise whose end hides the dialog.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>A floating notice: it fades in, rises <see cref="yAddValue"/> units over <see cref="timeDoAnimation"/> seconds and hides itself.</summary>
public sealed class DialogTextPopUp : BaseDialog
{
    public float yAddValue = 200f;
    public float timeDoAnimation = 1.5f;
    public Text? _textPopUp;
    public RectTransform? _rectText;
    public Vector2 _anchorStart;

    protected override void Awake()
    {
        // Taken in Awake rather than at each showing, since a finished rise leaves the text
        // yAddValue units higher.
        if (_rectText != null) _anchorStart = _rectText.AnchoredPosition;
    }

    public override void OnSetup(DialogParam? param)
    {
        // A null or differently typed parameter gives an empty text.
        if (_textPopUp != null) _textPopUp.Content = (param as DialogTextPopUpParam)?.message ?? "";
        if (_rectText == null) return;
        _rectText.AnchoredPosition = _anchorStart;
        _rectText.KillTweens();
    }

    public override void OnShowComplete()
    {
        if (_rectText == null) return;
        _rectText.TweenAnchoredPositionY(_anchorStart.Y + yAddValue, timeDoAnimation)
            .OnComplete(() => DialogManager.Instance!.HideDialog(DialogIndex.DialogTextPopUp, null));
    }
}
