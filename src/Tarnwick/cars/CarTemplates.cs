using System.Numerics;
using Tarnwick.Engine;

namespace CarsLogic;

/// <summary>
/// Templates for level building: an ordinary car of a given model and tint, the exploded-cell mark of the
/// <see cref="CarsData"/> pool, and the reaction pictures.
/// <para>
/// A car's root is its collider object: place it on the centre of a road cell, <see cref="RideHeight"/> above the
/// road's surface, with a yaw that is a multiple of 90. Its box then floats just clear of the road, so the car's own
/// rays at its centre run above the road cells and its probes land on the road.
/// </para>
/// </summary>
public static class CarTemplates
{
    /// <summary>Height of a car's root (the centre of its box) above the road's surface, in metres.</summary>
    public const float RideHeight = 0.3f;

    /// <summary>
    /// How high above the road a car's or an obstacle's box reaches: above the line along which the main car's route
    /// is tested, so that a parked car blocks the route it stands on.
    /// </summary>
    public const float BlockerTop = 0.85f;

    /// <summary>How far above the road a car's box starts, so that it never touches the road cells.</summary>
    public const float BoxBottom = 0.05f;

    /// <summary>The car's box: width, height, length; from <see cref="BoxBottom"/> up to <see cref="BlockerTop"/> above the road.</summary>
    public static readonly Vector3 ColliderSize = new((float)RuleBook.CarWidth, BlockerTop - BoxBottom, (float)RuleBook.CarLength);

    /// <summary>The box's centre relative to the car's root, which rides <see cref="RideHeight"/> above the road.</summary>
    public static readonly Vector3 ColliderCenter = new(0f, ((BoxBottom + BlockerTop) / 2f) - RideHeight, 0f);

    /// <summary>Where the sparks go for a bump at the nose (minus it for the tail); a world offset, right for cars along Z.</summary>
    public static readonly Vector3 SparksOffset = new(0f, 0f, 0.45f);

    public const string ModelChild = "Model";
    public const string DentsChild = "Dents";

    /// <summary>The most hits a car shows as dents: every hit before an explosion on the game's own ladder.</summary>
    public const int MostDents = 6;
    public const string EmojiChild = "Emoji";
    public const string SparksChild = "Sparks";
    public const string SmokeChild = "Smoke";
    public const string FireChild = "Fire";
    public const string AxisChild = "Axis";

    /// <summary>How far from the car's centre the marks of its axis lie on the road, metres.</summary>
    public const float AxisMarkReach = 0.5f;

    /// <summary>How long a reaction picture shows before its own animation ends it, in seconds.</summary>
    public const float EmojiShowTime = 1f;

    public static IReadOnlyList<string> CollisionEmojiNames { get; } =
        ["emoji_angry", "emoji_shocked", "emoji_crying", "emoji_dizzy", "emoji_annoyed", "emoji_scream"];

    /// <summary>
    /// An ordinary car: root tagged "Car" with its box, body, <see cref="CarMovement"/>, <see cref="CarState"/> and the
    /// <see cref="CarPickVolume"/> a press is tested against;
    /// children "Model" (the mesh <paramref name="model"/> tinted by <paramref name="tint"/>, its animator and
    /// <see cref="CarAnimation"/>), "Emoji" (the reaction picture), "Sparks" (a holder with the sparks effect),
    /// "Smoke" and "Fire" (inactive until the damage ladder reaches them).
    /// </summary>
    public static GameObject CreateCar(string model, Color tint)
    {
        GameObject car = GameObject.CreateTemplate(model);
        car.Tag = CarMovement.CarTag;
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.Size = ColliderSize;
        box.Center = ColliderCenter;
        car.AddComponent<Rigidbody>();
        CarMovement movement = car.AddComponent<CarMovement>();
        CarState state = car.AddComponent<CarState>();

        GameObject body = GameObject.Create(ModelChild, car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -RideHeight, 0f);
        MeshFilter mesh = body.AddComponent<MeshFilter>();
        mesh.Model = model;
        mesh.Tint = tint;
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = CarModelAnimation.CreateController();
        CarAnimation animation = body.AddComponent<CarAnimation>();
        animation._animator = animator;
        animation.SetTwitchingAnimationClip();
        CarPickVolume pick = car.AddComponent<CarPickVolume>();
        pick._model = body.Transform;
        pick._pieces = CarPickShapes.For(model);

        // Its axis, on the road at the nose and the tail: small and grey at rest, full size and white while pressed.
        GameObject axis = GameObject.Create(AxisChild, car.Transform);
        axis.Transform.LocalPosition = new Vector3(0f, 0.005f - RideHeight, 0f);
        foreach (float end in (ReadOnlySpan<float>)[1f, -1f])
        {
            GameObject mark = GameObject.Create(end > 0f ? "Ahead" : "Behind", axis.Transform);
            mark.Transform.LocalPosition = new Vector3(0f, 0f, end * AxisMarkReach);
            mark.Transform.LocalRotation = Geometry.Yaw(end > 0f ? 0f : 180f);
            MeshFilter arrow = mark.AddComponent<MeshFilter>();
            arrow.Model = "axis_arrow";
        }

        ShowAxis(axis.Transform, held: false);

        // Under the body, so the dents shake with it; shown from the first hit.
        GameObject dents = GameObject.Create(DentsChild, body.Transform);
        dents.SetActive(false);
        state._dents = dents.AddComponent<MeshFilter>();
        state._dentsOf = model;

        GameObject emoji = GameObject.Create(EmojiChild, car.Transform);
        emoji.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        SpriteRenderer picture = emoji.AddComponent<SpriteRenderer>();
        picture.Size = 0.45f;
        emoji.AddComponent<Animator>().Controller = EmojiController();
        CarsEmoji carsEmoji = emoji.AddComponent<CarsEmoji>();
        carsEmoji._spriteRenderer = picture;

        GameObject sparksHolder = GameObject.Create(SparksChild, car.Transform);
        GameObject sparks = GameObject.Create(SparksChild + " effect", sparksHolder.Transform);
        ParticleSystem sparksEffect = sparks.AddComponent<ParticleSystem>();
        sparksEffect.Effect = ParticleEffect.Sparks;
        sparksEffect.Duration = 0.5f;

        state._obstacleCollisionParticles = sparksEffect;
        state._carSmoke = Effect(car, SmokeChild, ParticleEffect.Smoke);
        state._carFire = Effect(car, FireChild, ParticleEffect.Fire);
        state._carMovement = movement;
        state._carAnimation = animation;
        state._emoji = carsEmoji;
        state.obstacleCollisionParticlesOffset = SparksOffset;
        return car;
    }

    /// <summary>The model of <paramref name="count"/> dents on a car of <paramref name="model"/> (counted up to <see cref="MostDents"/>).</summary>
    public static string DentsModel(string model, int count)
        => "dents_" + (model.StartsWith("car_", StringComparison.Ordinal) ? model[4..] : model) + "_" + Math.Min(count, MostDents).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The marks of a car's axis: small and grey at rest, and while it is pressed full size and white, the two ways it can go.</summary>
    public static void ShowAxis(Transform axis, bool held)
    {
        float size = held ? 1f : 0.6f;
        for (int i = 0; i < axis.ChildCount; i++)
        {
            Transform mark = axis.GetChild(i);
            mark.LocalScale = new Vector3(size, 1f, size);
            if (mark.GameObject.GetComponent<MeshFilter>() is { } arrow)
            {
                arrow.Tint = held ? Color.White : new Color(175, 180, 190);
            }
        }
    }

    /// <summary>The mark an explosion leaves on a road cell: the blast, a wreck that keeps smoking, and a dead-zone plate.</summary>
    public static GameObject CreateExplodedCell()
    {
        GameObject cell = GameObject.CreateTemplate("Exploded cell");
        ExplosionCell explosionCell = cell.AddComponent<ExplosionCell>();

        GameObject blast = GameObject.Create("Explosion", cell.Transform);
        blast.Transform.LocalPosition = new Vector3(0f, RideHeight, 0f);
        ParticleSystem explosion = blast.AddComponent<ParticleSystem>();
        explosion.Effect = ParticleEffect.Explosion;
        explosion.Duration = 1.2f;
        explosionCell._explosionParticles = explosion;

        GameObject smoke = GameObject.Create("Wreck smoke", cell.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ParticleSystem smokeEffect = smoke.AddComponent<ParticleSystem>();
        smokeEffect.Effect = ParticleEffect.Smoke;
        smokeEffect.Loop = true;
        smokeEffect.PlayOnAwake = true;
        smokeEffect.Strength = 0.6f;

        // Lifted a little so that it draws over the road cell it marks.
        GameObject plate = GameObject.Create("Plate", cell.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        plate.AddComponent<MeshFilter>().Model = "dead_zone";
        return cell;
    }

    /// <summary>The reaction pictures, in the order a car shows them.</summary>
    public static Sprite[] CreateCollisionEmoji() => [.. CollisionEmojiNames.Select(name => new Sprite(name))];

    private static GameObject Effect(GameObject car, string name, ParticleEffect kind)
    {
        GameObject holder = GameObject.Create(name, car.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.25f);
        ParticleSystem effect = holder.AddComponent<ParticleSystem>();
        effect.Effect = kind;
        effect.Loop = true;
        effect.PlayOnAwake = true;
        holder.SetActive(false);
        return holder;
    }

    // The picture pops in, holds, and its own animation ends the showing.
    private static AnimatorController EmojiController()
    {
        var clip = new AnimationClip
        {
            Name = "emoji_pop",
            Length = EmojiShowTime,
            FrameRate = 30f,
            Loop = true,
            Events = [new AnimationEvent(EmojiShowTime, nameof(CarsEmoji.OffEmoji))],
            Pose = static (emoji, time) =>
            {
                float scale = time < 0.12f ? 0.5f + (0.65f * time / 0.12f)
                    : time < 0.25f ? 1.15f - (0.15f * (time - 0.12f) / 0.13f)
                    : 1f;
                emoji.LocalScale = new Vector3(scale, scale, scale);
            },
        };
        var controller = new AnimatorController { Name = "emoji_pop" };
        controller.States.Add(new AnimatorState { Name = clip.Name, Clip = clip });
        return controller;
    }
}
