using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Balloons;

/// <summary>
/// The balloon game's scene: a soft sky with drifting clouds seen by an orthographic camera, balloons rising from
/// below the screen out of the object pool, a trigger above the screen that takes them back, and the screen's
/// clock, count and result card. It carries the box's reward lock: a pick that opens once a rewarded ad is watched.
/// </summary>
public static class BalloonScene
{
    public const string Name = "Game_40_Balloons";
    public const string IconKey = "balloons";
    public const string LockKey = "unlock_balloons";
    /// <summary>Half the height the camera shows, in world units.</summary>
    public const float HalfHeight = 5f;
    public const int FirstRequirement = 25;
    /// <summary>Where balloons start (below the screen) and the bottom of the trigger that takes them back (above it, strings and all).</summary>
    public const float SpawnY = -HalfHeight - 1.0f, BlockUpY = HalfHeight + 2.1f;

    public static readonly ToyEntry Entry = new(Name, 40, Build, "Balloon Pop", IconKey, BalloonArt.Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    public static void Build(Scene scene)
    {
        var camera = SceneKit.OrthoCamera(new Vector3(0f, 0f, -10f), HalfHeight, BalloonArt.SkyTop);
        Sky();
        Primer();
        BlockUp();
        Pool();
        Spawner();
        var game = new SceneObject("GameController");
        var bank = SoundBank.For(GameEngine.Current);
        var controller = new GameController
        {
            numberBalloonReq = FirstRequirement,
            _audioSource = game.AddComponent(new AudioSource { PlayOnAwake = false }),
            _audio = bank.Get(SoundNames.BalloonPop),
            _audioWin = bank.Get(SoundNames.Win),
            _audioLose = bank.Get(SoundNames.Fail),
        };
        Hud(controller);
        game.AddComponent(controller);
        game.AddComponent(new BalloonFinger { worldCamera = camera });
    }

    // ---- the world ----

    static void Sky()
    {
        var sky = new SceneObject("Sky");
        sky.Transform.Position = new Vector3(0f, 0f, 20f);
        sky.Transform.LocalScale = new Vector3(80f, 1.05f, 1f);
        sky.AddComponent(new SpriteRenderer { Sprite = BalloonArt.Sky, SortingOrder = -20 });
        var clouds = new[] { (-2.6f, 3.2f, 1.4f, 0.18f), (2.4f, 1.2f, 1.8f, 0.12f), (-1.2f, -1.6f, 1.2f, 0.22f), (3.0f, -3.6f, 1.6f, 0.15f), (-4.8f, 0.2f, 1.1f, 0.2f) };
        foreach (var (x, y, scale, speed) in clouds)
        {
            var so = new SceneObject("Cloud");
            so.Transform.Position = new Vector3(x, y, 15f);
            so.Transform.LocalScale = new Vector3(scale);
            so.AddComponent(new SpriteRenderer { Sprite = BalloonArt.Cloud, SortingOrder = -10 });
            so.AddComponent(new Drift { speed = speed });
        }
    }

    static void Primer()
    {
        var so = new SceneObject("PicturePrimer");
        so.Transform.Position = new Vector3(0f, 0f, 19f);
        foreach (var sprite in BalloonArt.Plain.Concat(BalloonArt.Cluster).Concat(BalloonArt.Bomb).Concat(BalloonArt.Time).Append(BalloonArt.PopRing).Append(Sprite.Create(BalloonArt.Fleck)))
            new SceneObject(sprite.Name, so.Transform).AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -30 });
        so.AddComponent(new PicturePrimer());
    }

    static void BlockUp()
    {
        var so = new SceneObject(Balloon.BlockUpName);
        so.Transform.Position = new Vector3(0f, BlockUpY + 1f, 0f);
        so.AddComponent(new BoxCollider2D { size = new Vector2(80f, 2f), isTrigger = true });
    }

    /// <summary>
    /// The object pool: each kind's template and the pop puff, with copies made at the start, enough that the pool
    /// seldom has to copy one mid-game (about fifteen balloons are up at a time, a tenth of them of each special kind).
    /// </summary>
    static void Pool()
    {
        var pool = new SceneObject("ObjectPool");
        pool.AddComponent(new ObjectPool
        {
            preAllocations =
            [
                new Preallocation { gameObject = BalloonTemplate(Balloon.PlainName, BalloonArt.BodyRadius), count = 30, expandable = true },
                new Preallocation { gameObject = BalloonTemplate(Balloon.ClusterName, BalloonArt.BodyRadius * 1.05f), count = 10, expandable = true },
                new Preallocation { gameObject = BalloonTemplate(Balloon.BombName, BalloonArt.BodyRadius), count = 10, expandable = true },
                new Preallocation { gameObject = BalloonTemplate(Balloon.TimeName, BalloonArt.BodyRadius), count = 10, expandable = true },
                new Preallocation { gameObject = PuffTemplate(), count = 16, expandable = true },
            ],
        });
    }

    /// <summary>A balloon template (inactive): its picture, its touch circle on a body moved by its transform, its rules and its sway.</summary>
    static SceneObject BalloonTemplate(string name, float radius)
    {
        var so = new SceneObject(name);
        so.AddComponent(new SpriteRenderer { SortingOrder = 10 });
        so.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        so.AddComponent(new CircleCollider2D { radius = radius, isTrigger = true });
        so.AddComponent(new Balloon());
        so.AddComponent(new BalloonSway());
        so.SetActive(false);
        return so;
    }

    static SceneObject PuffTemplate()
    {
        var so = new SceneObject(Balloon.PuffName);
        var flecks = so.AddComponent(new ParticleSystem
        {
            Duration = 0.1f, Looping = false, PlayOnAwake = true, StopAction = ParticleStopAction.Disable,
            SimulationSpace = SimulationSpace.World, EmissionEnabled = true, RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 16)], Shape = ParticleShape.Circle, ShapeRadius = 0.3f,
            StartLifetime = new FloatRange(0.35f, 0.6f), StartSpeed = new FloatRange(2.5f, 5.5f), StartSize = new FloatRange(0.14f, 0.32f),
            StartRotation = new FloatRange(0f, 360f), RotationSpeed = new FloatRange(-360f, 360f), GravityModifier = 0.5f,
            SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.2f)),
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            Texture = BalloonArt.Fleck, SortingOrder = 20, MaxParticles = 32,
        });
        var ring = new SceneObject("Ring", so.Transform);
        var look = ring.AddComponent(new SpriteRenderer { Sprite = BalloonArt.PopRing, SortingOrder = 19 });
        so.AddComponent(new PopPuff { flecks = flecks, ring = look });
        so.SetActive(false);
        return so;
    }

    static void Spawner()
    {
        var so = new SceneObject("SpwanController");
        so.Transform.Position = new Vector3(0f, SpawnY, 0f);
        so.AddComponent(new SpwanController
        {
            spListBalloon = [.. BalloonArt.Plain],
            spListBalloonCluster = [.. BalloonArt.Cluster],
            spListBalloonBomb = [.. BalloonArt.Bomb],
            spListBalloonTimer = [.. BalloonArt.Time],
        });
    }

    // ---- the screen ----

    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);

    static void Hud(GameController game)
    {
        var canvas = HudKit.Canvas("CanvasBalloons");
        game._clockPill = Pill(canvas.Transform, "Clock", new Vector2(-160f, -115f), BalloonArt.ClockIcon, out game.countDownText);
        game._countPill = Pill(canvas.Transform, "Count", new Vector2(160f, -115f), BalloonArt.CountIcon, out game.BalloonReqText);
        Result(canvas.Transform, game);
    }

    /// <summary>A rounded pill at the top with an icon and a figure.</summary>
    static Bounce Pill(Transform parent, string name, Vector2 offset, Sprite icon, out Text? figure)
    {
        var rt = UiBuild.Place(parent, name, Top, offset, new Vector2(250f, 124f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.9f), 62f);
        var iconRt = UiBuild.Place(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(92f, 92f));
        iconRt.SceneObject.AddComponent(new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
        var label = UiBuild.Place(rt, "Figure", new Vector2(0f, 0.5f), new Vector2(168f, 0f), new Vector2(150f, 110f));
        figure = HudKit.Label(label, "", 64, BalloonArt.Ink);
        figure.RaycastTarget = false;
        return rt.SceneObject.AddComponent(new Bounce());
    }

    /// <summary>The result panel: a veil and a card; on the card the win button or the lose button, each with its headline and picture.</summary>
    static void Result(Transform parent, GameController game)
    {
        var rt = UiBuild.Stretch(parent, "NextLevel");
        HudKit.Panel(UiBuild.Stretch(rt, "Veil"), UiPalette.Backdrop, 0f, false);
        var card = UiBuild.Place(rt, "Card", Centre, new Vector2(0f, 40f), new Vector2(820f, 690f));
        HudKit.Panel(card, Color.White.WithAlpha(0.97f), 80f);
        game._btnWin = ResultButton(card, "BtnWin", "Next level", "Well done!", UiPalette.Accent, BalloonArt.Cluster[0]);
        game._btnLose = ResultButton(card, "BtnLose", "Try again", "Time's up!", Color.FromHex("#7BB8F0"), BalloonArt.ClockIcon);
        game.nextLevel = rt.SceneObject;
    }

    static Button ResultButton(RectTransform card, string name, string caption, string headline, Color color, Sprite picture)
    {
        var button = HudKit.Button(card, name, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(560f, 160f), color, caption, 62);
        button.SceneObject.AddComponent(new ButtonSound { soundName = SoundNames.Click });
        // Placed by their top edges, above the button's top: the headline under the card's top, the picture between.
        var title = UiBuild.Place(button.Transform, "Headline", Top, new Vector2(0f, 405f), new Vector2(760f, 120f));
        HudKit.Label(title, headline, 84, BalloonArt.Ink).RaycastTarget = false;
        var art = UiBuild.Place(button.Transform, "Picture", Top, new Vector2(0f, 282f), new Vector2(250f, 250f));
        art.SceneObject.AddComponent(new Image { Sprite = picture, PreserveAspect = true, RaycastTarget = false });
        return button;
    }
}
