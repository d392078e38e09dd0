using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>One board of the dice race: its template, its picture for the board choice, and a name (not shown).</summary>
public sealed class BoardObjectData
{
    public SceneObject? _prefabs;
    public Sprite? _spriteIcon;
    public string _name = "";
}
