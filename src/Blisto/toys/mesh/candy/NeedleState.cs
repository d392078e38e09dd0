namespace Blisto.Toys.Candy;

/// <summary>Where the needle is in its show and hide cycle: hidden, scaling in, shown, scaling out.</summary>
public enum NeedleState
{
    OnShowing = 0,
    OnHiding = 1,
    OnChangeShow = 2,
    OnChangeHide = 3,
}
