namespace Blisto.Content;

/// <summary>
/// Every board's generated geometry and pictures, made once on first use (in parallel) and shared, read-only, by
/// every engine of the process. Scene objects are made per engine by <see cref="BoardTemplates"/>.
/// </summary>
public static class BoardLibrary
{
    static readonly Lazy<BlistoBoardModel[]> BlistoModels = new(() => BuildAll(BoardDesigns.Blisto, BlistoBoardModel.Build));
    static readonly Lazy<DimplBoardModel[]> DimplModels = new(() => BuildAll(BoardDesigns.Dimpl, DimplBoardModel.Build));

    public static IReadOnlyList<BlistoBoardModel> Blisto => BlistoModels.Value;
    public static IReadOnlyList<DimplBoardModel> Dimpl => DimplModels.Value;

    static TModel[] BuildAll<TDesign, TModel>(TDesign[] designs, Func<TDesign, TModel> build)
    {
        var models = new TModel[designs.Length];
        Parallel.For(0, designs.Length, i => models[i] = build(designs[i]));
        return models;
    }
}
