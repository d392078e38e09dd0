using System.Numerics;

namespace Blisto.Engine;

/// <summary>The current engine's random generator. Integer ranges exclude the maximum; float ranges include it.</summary>
public static class Rand
{
    static RandomSource Source => GameEngine.Current.Random;

    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();
    public static Vector3 OnUnitSphere => Source.OnUnitSphere();
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();
    public static Quaternion Rotation => Source.Rotation();
}
