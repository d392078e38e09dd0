namespace Blisto.Engine;

/// <summary>Levels of a stretch of mixed output (both channels).</summary>
/// <param name="Peak">Largest absolute sample.</param>
/// <param name="Rms">Root mean square of every sample.</param>
/// <param name="MaxStep">Largest jump between neighbouring samples of one channel: a click shows up here.</param>
/// <param name="Frames">Stereo frames rendered.</param>
public readonly record struct AudioLevels(float Peak, float Rms, float MaxStep, int Frames);
