namespace Blisto.Engine;

/// <summary>Scene-wide look of one engine: the ambient light every lit surface gets. Scene builders set it.</summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current engine, made on first use.</summary>
    public static RenderSettings Current => Of(GameEngine.Current);

    public static RenderSettings Of(GameEngine engine) => engine.Services.GetOrCreate(static () => new RenderSettings());

    /// <summary>Light that reaches every surface from everywhere; a soft, slightly cool default.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.44f, 0.5f, 1f);

    public float AmbientIntensity { get; set; } = 1f;
}
