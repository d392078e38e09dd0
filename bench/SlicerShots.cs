using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Shredder;
using Blisto.Toys.Slicer;

namespace Blisto.Bench;

/// <summary>Mid-play pictures of the fruit slicer and the shredder.</summary>
public static class SlicerShots
{
    /// <summary>The belt filling up, then a finger held down: the knife chopping, fruit cut in two and slices flying.</summary>
    public static IEnumerable<string?> Chopping(GameEngine engine)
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

    /// <summary>An object served, picked up and carried over the opening, let go, chewed up on the rollers, and the next one served.</summary>
    public static IEnumerable<string?> Shredding(GameEngine engine)
    {
        for (int i = 0; i < 60; i++) yield return null;
        yield return "served";
        var input = engine.Input;
        var served = EngineObject.FindFirstObjectByType<ShredObject>()!.Transform.Position;
        var p = Camera.Main!.WorldToScreenPoint(served);
        var at = new Vector2(p.X, p.Y);
        input.Press(0, at);
        for (int i = 0; i < 16; i++) yield return null;
        for (int i = 0; i < 12; i++)
        {
            at += new Vector2(engine.Screen.Height * 0.006f, 0f);
            input.Move(0, at);
            yield return null;
        }
        yield return "carried";
        input.Release(0);
        for (int round = 0; round < 8; round++)
        {
            for (int i = 0; i < 8; i++) yield return null;
            yield return "falling-" + round;
        }
        for (int i = 0; i < 300; i++) yield return null;
        yield return "served-again";
    }
}
