namespace Blisto.Toys.DiceRace;

/// <summary>The list of dice race boards, loaded by the asset path <see cref="Path"/>.</summary>
public sealed class BoardScriptObject
{
    public const string Path = "BoardData";

    public BoardObjectData[] datas = [];
}
