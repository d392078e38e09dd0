namespace Blisto;

/// <summary>The full-screen views.</summary>
public enum ViewIndex
{
    EmptyView = 0,
    StartView = 1,
    PlayView = 7,
}
