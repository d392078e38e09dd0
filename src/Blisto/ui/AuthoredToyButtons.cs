namespace Blisto;

/// <summary>
/// The authored toy buttons above the mini-game list: the two bubble boards, then the picks, which show once
/// their scene is registered; a pick with a lock key opens after a rewarded ad.
/// </summary>
public static class AuthoredToyButtons
{
    /// <summary>Scene names of the board scenes.</summary>
    public const string BlistoScene = "Blisto", DimplScene = "Dimpl";

    public static readonly IReadOnlyList<AuthoredToy> Boards =
    [
        new("Blisto Board", BlistoScene, AuthoredToyArt.BlistoBoard, Always: true),
        new("Dimple Board", DimplScene, AuthoredToyArt.DimpleBoard, Always: true),
    ];

    public static readonly IReadOnlyList<AuthoredToy> Picks = [];
}
