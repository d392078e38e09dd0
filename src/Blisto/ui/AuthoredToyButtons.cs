using Blisto.Toys.Boards;

namespace Blisto;

/// <summary>
/// The authored toy buttons above the mini-game list: the two bubble boards, then the picks, which show once
/// their scene is registered; a pick with a lock key opens after a rewarded ad.
/// </summary>
public static class AuthoredToyButtons
{
    public static readonly IReadOnlyList<AuthoredToy> Boards =
    [
        new("Blisto Board", BlistoScene.BlistoName, AuthoredToyArt.BlistoBoard),
        new("Dimple Board", BlistoScene.DimplName, AuthoredToyArt.DimpleBoard),
    ];

    public static readonly IReadOnlyList<AuthoredToy> Picks = [];
}
