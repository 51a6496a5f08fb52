using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The battle pets of the play scene: their folder on the battle strip, the ground and sky spots behind the
/// warrior, the point their projectiles fly to, one battle-pet template per pet tier (a walking and an
/// attacking figure and a projectile) in the piece pool, and the row of battle-pet slot pictures on the
/// strip's lower left corner.
/// </summary>
public static class PlayPets
{
    // ---- editor values -------------------------------------------------------------------------------------

    /// <summary>As many spots of each sort as there can be battle pets (the pet row's highest level).</summary>
    public const int Slots = 5;

    /// <summary>Ground spots behind the warrior, nearest first; sky spots above them.</summary>
    public static readonly Vector3[] GroundSpots =
    {
        new(-1.55f, PlayBattle.Ground, 0.2f), new(-2.35f, PlayBattle.Ground + 0.1f, 0.3f), new(-3.15f, PlayBattle.Ground, 0.2f),
        new(-3.8f, PlayBattle.Ground + 0.1f, 0.3f), new(-1.95f, PlayBattle.Ground + 0.5f, 0.4f),
    };
    public static readonly Vector3[] SkySpots =
    {
        new(-1.2f, PlayBattle.Ground + 1.5f, 0.2f), new(-2.2f, PlayBattle.Ground + 1.75f, 0.2f), new(-3.2f, PlayBattle.Ground + 1.5f, 0.2f),
        new(-0.3f, PlayBattle.Ground + 1.85f, 0.2f), new(-3.85f, PlayBattle.Ground + 1.8f, 0.2f),
    };

    /// <summary>Where the projectiles land: the chest of the first monster as it fights the warrior.</summary>
    public static readonly Vector3 TargetPoint = new(1.75f, PlayBattle.Ground + 0.55f, 0f);

    /// <summary>A battle pet's figure in world units at scale 1 (the board shows its pets at about 0.9).</summary>
    public const float GroundSize = 1.2f, SkySize = 1.05f;

    /// <summary>The native size of a pet picture in the slot row, in canvas units.</summary>
    public const float SlotPicture = 68f;

    public const float ShotSize = 0.42f, ShotSpeed = 8.5f;

    /// <summary>The pets' attack intervals at attack speed total 1, by species (four tiers each), in turn.</summary>
    public static readonly float[] Intervals = { 2.3f, Pet.SlowInterval, Pet.FastInterval };

    /// <summary>The species that fly (by species number: four tiers each): owl, eagle, griffin, wyvern, dragon, phoenix, star spirit.</summary>
    static readonly int[] Flyers = { 7, 12, 14, 16, 17, 18, 19 };

    public const string SkyTag = "PetSky";

    public static string Template(int tier) => "BattlePet" + Num(tier);
    /// <summary>The board's picture of a pet (the collection book's, without the tile), shown larger on the field.</summary>
    public static string FigureSprite(int tier) => "book/pet/" + Num(tier);

    public const string WingsSprite = "battle/petwings";

    /// <summary>The shots come in the ten tier colours.</summary>
    public const int ShotCycle = 10;

    public static string ShotSprite(int tier) => "battle/petshot/" + Num((tier - 1) % ShotCycle + 1);
    public const string LockSprite = "ui/lock";

    public static bool Flies(int tier) => Array.IndexOf(Flyers, (tier - 1) / 4) >= 0;

    public static float IntervalOf(int tier) => Intervals[((tier - 1) / 4) % Intervals.Length];

    static AnimatorController? _walk, _fly, _attack, _flyAttack;

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the pets' part of the strip; the board and the battle have been built.</summary>
    public static void Build(PlayContext ctx)
    {
        var root = ctx.Root;
        var hub = ctx.Hub;
        if (ctx.Lines.Length <= EquipWeapon.Pet || ctx.Lines[EquipWeapon.Pet] is not EquipPet line) return;
        var world = root.transform.Find("BattleWorld")?.entity;
        var region = ctx.Region("BattleStrip");
        if (world == null || region == null)
        {
            Log.Error("PlayPets: the play scene has no battle strip.");
            return;
        }

        var folder = new Entity("BattlePets", world);
        line._petForder = folder;
        line._petGroundPos = Points(world, "PetGround", GroundSpots);
        line._petSkyPos = Points(world, "PetSky", SkySpots);
        line._objScalePet = Vector3.One;
        var target = new Entity("PetTarget", world);
        target.transform.position = TargetPoint;
        hub._targetPos = target.transform;

        var calculator = line.GetComponent<PlayerPtState>();
        if (calculator != null) calculator._equipPet = line;
        var player = hub._playerState;
        int top = line._maxTearLevel > 0 ? line._maxTearLevel : PlayBoard.TopTier;
        line._pets = new Entity[top];
        line._petImages = new string?[top];
        for (int t = 1; t <= top; t++)
        {
            int tier = t;
            Templates.Register(Template(tier), () => BattlePet(tier, calculator, player, target.transform));
            line._pets[t - 1] = Templates.Inspect(Template(tier));
            line._petImages[t - 1] = "pet/" + Num(tier);
            SpriteSizes.Set(line._petImages[t - 1]!, new Vector2(SlotPicture, SlotPicture));
        }
        AddToPiecePool(root, top);

        line.lockSprite = LockSprite;
        line._petInBattleImages = SlotPictures(region);
    }

    static Transform[] Points(Entity world, string name, Vector3[] at)
    {
        var parent = new Entity(name + "Spots", world);
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var e = new Entity(name + Num(i), parent);
            e.transform.position = at[i];
            points[i] = e.transform;
        }
        return points;
    }

    /// <summary>The piece pool also keeps the battle pets (made as they are first needed).</summary>
    static void AddToPiecePool(Entity root, int top)
    {
        var pool = root.transform.Find("EquipObjectPool")?.entity.GetComponent<EquipObjectPool>();
        if (pool == null)
        {
            Log.Error("PlayPets: the play scene has no piece pool; the battle pets cannot be placed.");
            return;
        }
        var templates = new (string name, int buffer)[top];
        for (int t = 1; t <= top; t++) templates[t - 1] = (Template(t), 0);
        PlayBoard.AddToPool(pool, templates);
    }

    /// <summary>One battle pet: a walking and an attacking figure of its tier's picture and a projectile.</summary>
    static Entity BattlePet(int tier, PlayerPtState? calculator, PlayerState? player, Transform target)
    {
        bool flies = Flies(tier);
        var e = new Entity(Template(tier)) { tag = flies ? SkyTag : EquipPet.GroundTag };
        var pet = e.AddComponent<Pet>();
        pet._tearLevel = tier;
        pet._delayTime = IntervalOf(tier);
        pet._PlayerPtState = calculator;
        pet._playerState = player;
        float size = flies ? SkySize : GroundSize;
        string sprite = FigureSprite(tier);
        var walk = Figure(e, "Walk", sprite, size, flies ? (_fly ??= FlyController()) : (_walk ??= WalkController()), flies);
        var attack = Figure(e, "Attack", sprite, size, flies ? (_flyAttack ??= AttackController(true)) : (_attack ??= AttackController(false)), flies);
        attack.SetActive(false);
        pet._petAniObject = new Entity?[] { walk, attack };

        var start = new Entity("ShotStart", e);
        start.transform.localPosition = new Vector3(size * 0.3f, size * (flies ? 0.35f : 0.5f), -0.3f);
        var shot = new Entity("Shot", e, active: false);
        shot.transform.localPosition = start.transform.localPosition;
        var sr = shot.AddComponent<SpriteRenderer>();
        sr.sprite = ShotSprite(tier);
        sr.size = new Vector2(ShotSize, ShotSize);
        sr.sortingOrder = 5;
        var move = shot.AddComponent<PetAttackMove>();
        move._pet = pet;
        move._moveSpeed = ShotSpeed;
        move._oriPos = start.transform;
        move._targetPos = target;
        pet._petAttack = shot;
        return e;
    }

    static Entity Figure(Entity parent, string name, string sprite, float size, AnimatorController controller, bool flies)
    {
        var e = new Entity(name, parent);
        var body = new Entity("Body", e);
        body.transform.localPosition = new Vector3(0f, size * 0.5f, 0f);
        if (flies)
        {
            var wings = new Entity("Wings", body);
            wings.transform.localPosition = new Vector3(0f, size * 0.12f, 0.05f);
            var w = wings.AddComponent<SpriteRenderer>();
            w.sprite = WingsSprite;
            w.size = new Vector2(size * 1.35f, size * 0.81f);
            w.sortingOrder = 2;
        }
        var sr = body.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = new Vector2(size, size);
        sr.sortingOrder = 3;
        e.AddComponent<Animator>().controller = controller;
        return e;
    }

    /// <summary>The walk: a hop and a squash.</summary>
    static AnimatorController WalkController() => One("PetWalk", new AnimationClip("PetWalk", 0.44f, loop: true)
        .AddLocalPositionCurve("Body", (0f, new Vector3(0f, 0.6f, 0f)), (0.22f, new Vector3(0f, 0.75f, 0f)), (0.44f, new Vector3(0f, 0.6f, 0f)))
        .AddLocalScaleCurve("Body", (0f, new Vector3(1.06f, 0.94f, 1f)), (0.22f, new Vector3(0.96f, 1.05f, 1f)), (0.44f, new Vector3(1.06f, 0.94f, 1f))));

    /// <summary>The flight: a slow rise and fall.</summary>
    static AnimatorController FlyController() => One("PetFly", new AnimationClip("PetFly", 1f, loop: true)
        .AddLocalPositionCurve("Body", (0f, new Vector3(0f, 0.52f, 0f)), (0.5f, new Vector3(0f, 0.68f, 0f)), (1f, new Vector3(0f, 0.52f, 0f))));

    /// <summary>The attack stance: leaning toward the monsters and back, again and again.</summary>
    static AnimatorController AttackController(bool flies)
    {
        float y = flies ? 0.52f : 0.6f;
        return One(flies ? "PetFlyAttack" : "PetAttack", new AnimationClip(flies ? "PetFlyAttack" : "PetAttack", 0.6f, loop: true)
            .AddLocalPositionCurve("Body", (0f, new Vector3(0f, y, 0f)), (0.15f, new Vector3(-0.06f, y, 0f)), (0.3f, new Vector3(0.12f, y + 0.04f, 0f)), (0.6f, new Vector3(0f, y, 0f))));
    }

    static AnimatorController One(string name, AnimationClip clip) =>
        new AnimatorController(name) { defaultState = "Play" }.AddState("Play", clip);

    /// <summary>The battle-pet slots: a picture per slot on a pill in the strip's lower left corner, clear of the side buttons.</summary>
    static Image[] SlotPictures(Entity region)
    {
        const float cell = 76f, gap = 8f;
        var pill = ScreenKit.Rect("PetSlots", region, new Vector2(0f, 0f), new Vector2(PlayStage.SideColumnRight + 14f, 14f), new Vector2(Slots * (cell + gap) + gap, cell + 2 * gap));
        ScreenKit.Image(pill, "ui/panel", Color.FromHex("#111725").WithAlpha(0.72f));
        var images = new Image[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var frame = ScreenKit.Rect("PetSlot" + Num(i), pill.entity, new Vector2(0f, 0.5f), new Vector2(gap + i * (cell + gap), 0f), new Vector2(cell, cell));
            ScreenKit.Image(frame, "ui/panel", Color.FromHex("#2B3550"));
            var picture = ScreenKit.Rect("Picture", frame.entity, ScreenKit.Center, Vector2.Zero, new Vector2(SlotPicture, SlotPicture));
            images[i] = ScreenKit.Image(picture, LockSprite, Color.White);
        }
        return images;
    }
}
