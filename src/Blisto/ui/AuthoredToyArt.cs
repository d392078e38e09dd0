namespace Blisto;

/// <summary>Which generated picture an authored toy button shows.</summary>
public enum AuthoredToyArt
{
    BlistoBoard,
    DimpleBoard,
    Card,
}
