namespace Blisto.Engine;

/// <summary>A text registered as an asset (CSV tables, JSON documents).</summary>
public sealed class TextAsset : IAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => Text;
}
