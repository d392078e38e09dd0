namespace Blisto;

/// <summary>The view shown between the others: nothing on it.</summary>
public sealed class EmptyView : BaseView { }
