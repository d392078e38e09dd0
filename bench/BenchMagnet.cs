using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Magnet;

namespace Blisto.Bench;

/// <summary>
/// The magnet toy at its heaviest: all sixty parts start gathered on the magnet, which then circles the mat
/// carrying them, so every part moves every frame. Run it by name (<c>--scene bench-magnet</c>).
/// </summary>
public static class BenchMagnet
{
    public const string SceneName = "bench-magnet";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, 942, Build);

    static void Build(Scene scene)
    {
        MagnetToyScene.Build(scene);
        new SceneObject("Bench driver").AddComponent(new Circling());
    }

    sealed class Circling : Component
    {
        static readonly Vector3 Centre = new(0f, MagnetToyScene.MagnetHeight, 4f);
        const float Radius = 3f, Speed = 0.6f;

        Transform? _magnet;

        protected override void Start()
        {
            var field = Game_14_MagnetController.Instance!._magnet!;
            _magnet = field.Transform.Parent;
            _magnet!.Position = At(0f);
            Physics.SyncTransforms();
            var heart = field.Transform.Position;
            var parts = EngineObject.FindObjectsByType<Game_14_Magnet>();
            // Shells round the heart of the field, below the bar, a little apart.
            int n = 0;
            for (int shell = 0; n < parts.Count; shell++)
            {
                float r = 0.9f + 0.6f * shell;
                int count = 8 + 10 * shell;
                for (int k = 0; k < count && n < parts.Count; k++)
                {
                    float y = 1f - 2f * (k + 0.5f) / count;
                    float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
                    float a = k * 2.39996f;
                    var p = heart + r * new Vector3(ring * MathF.Cos(a), -MathF.Abs(y), ring * MathF.Sin(a));
                    if (p.Y < 0.4f) p.Y = 0.4f + 0.1f * (n % 5);
                    parts[n++].GetComponent<Rigidbody>()!.Position = p;
                }
            }
        }

        protected override void LateUpdate()
        {
            if (_magnet != null) _magnet.Position = At(Time.Now);
        }

        static Vector3 At(float t) => Centre + Radius * new Vector3(MathF.Sin(t * Speed), 0f, MathF.Cos(t * Speed) - 1f);
    }
}
