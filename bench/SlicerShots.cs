using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Slicer;

namespace Blisto.Bench;

/// <summary>Mid-play pictures of the fruit slicer and the shredder.</summary>
public static class SlicerShots
{
    /// <summary>The belt filling up, then a finger held down: the knife chopping, fruit cut in two and slices flying.</summary>
    public static IEnumerator<string?> Chopping(GameEngine engine)
    {
        for (int i = 0; i < 360; i++) yield return null;
        yield return "belt";
        var input = engine.Input;
        var at = new Vector2(engine.Screen.Width * 0.6f, engine.Screen.Height * 0.35f);
        input.Press(0, at);
        for (int i = 0; i < 5; i++) yield return null;
        yield return "chop-down";
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < 20; i++) yield return null;
            yield return "chopping-" + round;
        }
        input.Release(0);
        for (int i = 0; i < 40; i++) yield return null;
        yield return "after";
    }
}
