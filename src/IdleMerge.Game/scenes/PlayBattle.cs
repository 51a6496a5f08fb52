/*
 * Assembles the battle strip as an entity tree and wires it into the player state, spawner and
 * stage manager that the hub already holds. Build is the entry point: it makes the world sprites
 * and canvas pieces, then stores references to them in those components' fields. Poolable things
 * are registered in Templates as factories under a name and fetched with Templates.Inspect, so a
 * name has to be registered before it is used. No combat rule runs here: the clips made below name
 * methods of AniEvent and DamageEffect, and those events carry the fight once the animators play.
 * Most animator controllers are kept in static fields and shared, while the entities are made anew
 * by each build.
 */
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The battle strip of the play scene: a still backdrop in the world under the strip's region, the warrior
/// (eight bodies, each with its berserk look), the spawner's points and the monster templates of the
/// roster in their pool, the boss bar with its countdown, the stage text, the floating texts and the hit,
/// lightning, burst, skull and smoke effects, the stage-change clips that carry the battle on, and the defeat
/// panel. The fighters are world sprites drawn under the canvas, so the strip's region stays see-through.
/// </summary>
public static class PlayBattle
{
    // ---- editor values: the strip in world units (the strip's region spans about y 2.1 … 6.4) -----------------

    public const float Ground = 3.3f;
    /// <summary>
    /// Backdrop derives its picture from these: 8.66 wide (twice the half width), 4.34 high and
    /// centred at y 4.25. Changing them does not move the canvas region, which comes from the
    /// context.
    /// </summary>
    public const float StripBottom = 2.08f, StripTop = 6.42f, StripHalfWidth = 4.33f;
    /// <summary>
    /// This is where the feet stand, not the middle of the body: each body is placed WarriorHeight
    /// / 2 above it and so covers y 3.3 to 5.05.
    /// </summary>
    public static readonly Vector3 WarriorPoint = new(-0.15f, Ground, 0f);
    /// <summary>
    /// The flame, the slash and the hit point bar take their height from WarriorHeight and follow a
    /// change here. The hit, lightning, skull and smoke points are measured from Ground and have to
    /// be moved by hand.
    /// </summary>
    public const float WarriorWidth = 1.45f, WarriorHeight = 1.75f;

    /// <summary>The first monster's point (and every boss's), and those of the second to fifth, off the strip's right edge.</summary>
    public static readonly Vector3 FirstPoint = new(4.9f, Ground, 0f);
    /// <summary>
    /// Build makes one GenPoint for each entry and keeps the index, so this length also sets the
    /// length of _genPoints. From 0.9 beyond FirstPoint, x grows in steps of 0.8, while y strays
    /// from Ground by -0.18 to +0.46 so that the monsters don't stand in one line.
    /// </summary>
    public static readonly Vector3[] OtherPoints =
    {
        new(5.8f, Ground + 0.28f, 0.1f), new(6.6f, Ground - 0.18f, -0.1f), new(7.4f, Ground + 0.46f, 0.2f), new(8.2f, Ground + 0.12f, 0.05f),
    };

    /// <summary>Where hit texts rise, by attack kind: 0 lightning, 1 the swing, 2 … 6 the pets.</summary>
    static readonly Vector3[] TextPoints =
    {
        new(2.3f, Ground + 1.9f, 0f), new(1.8f, Ground + 1.45f, 0f),
        new(1.4f, Ground + 1.3f, 0f), new(1.8f, Ground + 1.45f, 0f), new(2.2f, Ground + 1.3f, 0f), new(2.6f, Ground + 1.45f, 0f), new(3f, Ground + 1.3f, 0f),
    };

    /// <summary>
    /// These three become the local position of a template's root in Placed, so they match world
    /// points only while the parent of a copy sits unscaled at the origin. Both lightning effects
    /// share the first.
    /// </summary>
    public static readonly Vector3 LightningPoint = new(1.7f, Ground + 1.4f, -1f);
    public static readonly Vector3 SkullPoint = new(1.9f, Ground + 1.1f, -1f);
    public static readonly Vector3 SmokePoint = new(1.8f, Ground + 0.5f, -1f);

    /// <summary>
    /// Monster picks one of the two and does not multiply them: a body 1 unit high stands 1.45 or
    /// 1.75 high. The scale is on the monster's root at foot level, so a bigger boss grows upward
    /// and keeps its feet on the spawn point's height.
    /// </summary>
    public const float BossScale = 1.45f, MaxBossScale = 1.75f;
    public const int WarriorLightningRate = 25;
    public const float WarriorCrazyTime = 15f;

    /// <summary>The chapter thresholds: the gear tier every worn kind must reach, and the character level.</summary>
    public static readonly int[] ChapterGearTier = { 0, 10, 18, 26, 34, 42, 50, 58 };
    /// <summary>
    /// Entries with the same index belong to the same chapter in both tables: index 3 asks for gear
    /// tier 26 and level 35. Add or remove entries in both together.
    /// </summary>
    public static readonly int[] ChapterLevel = { 0, 10, 20, 35, 50, 65, 80, 100 };

    // Template names.
    public const string DmgText = "DmgText", CriDmgText = "CriDmgText", PlayerDmgText = "PlayerDmgText";
    /// <summary>
    /// The value, not the constant's name, is the key shared by Register, Inspect and the pool
    /// list; BoomFx differs from its value, CrazyBoomFx.
    /// </summary>
    public const string HitFx = "HitFx", LightningFx = "LightningFx", CriLightningFx = "CriLightningFx", BoomFx = "CrazyBoomFx";
    public const string SkullFx = "SkullFx", SmokeFx = "SmokeFx";

    static readonly Color WarriorText = Color.FromHex("#FF6A5C");
    static readonly Color HitText = Color.FromHex("#FFFFFF");
    static readonly Color CriText = Color.FromHex("#FFB020");
    static readonly Color PetText = Color.FromHex("#9FE6FF");
    static readonly Color BarBack = Color.FromHex("#1B1F2A");
    static readonly Color HpFill = Color.FromHex("#E8434B");
    static readonly Color WarriorHp = Color.FromHex("#5FD16B");
    static readonly Color TimeFill = Color.FromHex("#FFC23D");
    static readonly Color PillColor = Color.FromHex("#111725").WithAlpha(0.82f);

    /// <summary>
    /// Filled on first use and then shared by every entity that asks. That works because the clips
    /// refer to children by path and to handlers by method name, never to an instance; keep scene
    /// objects out of them.
    /// </summary>
    static AnimatorController? _monsterController, _effectController, _changeController;
    /// <summary>
    /// Indexed by warrior id; an entry stays null until WarriorController is first asked for that
    /// id.
    /// </summary>
    static readonly AnimatorController?[] _warriorControllers = new AnimatorController?[PlayerState.WarriorCount];

    /// <summary>Builds the strip; the board has left its item lines in <paramref name="ctx"/>.</summary>
    public static void Build(PlayContext ctx)
    {
        var root = ctx.Root;
        var gm = ctx.Game;
        var hub = ctx.Hub;
        // The player state, generator and stage manager must be on the hub before Build runs. The
        // ! only quiets the compiler, so a missing one would show up further down, where it is
        // first used.
        var player = hub._playerState!;
        var generator = hub._generator!;
        var stage = hub._stageManager!;
        var region = ctx.Region("BattleStrip");
        if (region == null)
        {
            // Nothing has been created or assigned at this point, so the hub, player, generator
            // and stage keep whatever their battle fields held.
            Log.Error("PlayBattle: the play scene has no battle strip.");
            return;
        }
        var regionImage = region.GetComponent<Image>();
        // Only the picture is switched off, because it would cover the world sprites below the
        // canvas. The region itself stays as the parent of the texts, boss bar, stage text and
        // banner.
        if (regionImage != null) regionImage.enabled = false;

        var world = new Entity("BattleWorld", root);
        Backdrop(world);

        // ---- floating texts and effects in the scene pool ----
        var textLayer = ScreenKit.Fill("BattleTexts", region);
        // The floating numbers are canvas rectangles and need a canvas parent, while the anchors
        // that say where they rise are world transforms, so the hub gets both.
        hub._textLayer = textLayer;
        var anchors = new Entity("TextAnchors", world);
        // The index is the attack kind, as in TextPoints, so entries must not be reordered on one
        // side only.
        hub._textPos = new Transform[TextPoints.Length];
        for (int i = 0; i < TextPoints.Length; i++)
        {
            var a = new Entity("TextPos" + Num(i), anchors);
            a.transform.position = TextPoints[i];
            hub._textPos[i] = a.transform;
        }
        // Only the plain hit and pet colours are handed over; the critical and warrior texts get
        // their colours inside their own templates.
        hub._textColor = new[] { HitText, PetText };
        // Has to run before the pool call below and before BuildWarrior, since both refer to these
        // templates by name.
        RegisterEffects(gm);
        PlayBoard.AddToPool(ctx.Pool, new[]
        {
            (DmgText, 16), (CriDmgText, 6), (PlayerDmgText, 4), (HitFx, 4), (LightningFx, 2), (CriLightningFx, 1),
            (BoomFx, 2), (SkullFx, 5), (SmokeFx, 6),
        });
        gm._dmgPrefab = Templates.Inspect(DmgText);
        gm._criDmgPrefab = Templates.Inspect(CriDmgText);

        // ---- the warrior ----
        BuildWarrior(world, player, gm);

        // ---- boss bar, stage text, stage-change clip, defeat panel ----
        var timer = BuildBossBar(region, generator);
        // One timer is shared by the hub, the generator and the player. It sits on the bar's root
        // entity, which the stage gets as _bossBar, so switching that entity on or off takes the
        // label, both bars and the timer with it.
        hub._bossTimer = timer;
        generator._bossTimer = timer;
        player.bossTimer = timer;
        stage._bossBar = timer.entity;
        stage._stageText = BuildStageText(region);
        // The hub's pop-up manager is read at this moment and stored in the banner's relay; one
        // assigned to the hub later would not reach it. Null is accepted.
        stage._stageChangeAni = BuildStageChange(region, gm, generator, stage, player, hub._popUpManager, ctx.Subs);
        // The stage manager gets its own copies, so a write to its arrays cannot alter the shared
        // static tables.
        stage._unlockWpLv = (int[])ChapterGearTier.Clone();
        stage._unlockWarriorLv = (int[])ChapterLevel.Clone();
        player.deadPanel = BuildDeadPanel(ctx);

        // ---- the spawner: points, roster, pool, calculators ----
        var points = new Entity("SpawnPoints", world);
        // The first point is kept apart from the array because bosses use it too; GenPoint1 to
        // GenPoint4 are the others.
        generator._genPoint = Point(points, "GenPoint", FirstPoint);
        generator._genPoints = new Transform?[OtherPoints.Length];
        for (int i = 0; i < OtherPoints.Length; i++) generator._genPoints[i] = Point(points, "GenPoint" + Num(i + 1), OtherPoints[i]);
        BuildRoster(root, generator);
        var lines = ctx.Lines;
        // Each board line gets a slot here, at the same index as in ctx.Lines; a line without the
        // component leaves a null in its slot.
        generator._playerWpState = new PlayerWpState?[lines.Length];
        for (int k = 0; k < lines.Length; k++) generator._playerWpState[k] = lines[k].GetComponent<PlayerWpState>();
        // Needs at least three lines, or the indexing throws. Only the first three become worn
        // weapons, at the same indexes they have in _playerWpState.
        player._equipWeapon = new EquipWeapon?[] { lines[0], lines[1], lines[2] };
    }

    static Transform Point(Entity parent, string name, Vector3 at)
    {
        var e = new Entity(name, parent);
        e.transform.position = at;
        // A monster stands here (a second while the strip is cleared): room made now, not at the first spawn.
        e.transform.ReserveChildren(2);
        return e.transform;
    }

    /// <summary>
    /// The result goes into sprite paths as well as entity names, so its form matters: 3 gives
    /// "hero/3", with no padding and no dependence on the machine's culture.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Backdrop(Entity world)
    {
        var back = new Entity("BattleBackdrop", world);
        // The sprite is placed by its centre, hence the mean of bottom and top: (2.08 + 6.42) / 2
        // = 4.25.
        back.transform.position = new Vector3(0f, (StripBottom + StripTop) / 2f, 3f);
        var sr = back.AddComponent<SpriteRenderer>();
        sr.sprite = "battle/backdrop/1";
        sr.size = new Vector2(StripHalfWidth * 2f, StripTop - StripBottom);
        // Lower than every other order used in this class, whose smallest is the flame's 1, so the
        // fighters are drawn over the backdrop.
        sr.sortingOrder = -5;
    }

    // ---- the warrior ---------------------------------------------------------------------------------------

    static void BuildWarrior(Entity world, PlayerState player, GameManager gm)
    {
        var body = player.entity;
        var warrior = new Entity("Warrior", world);
        warrior.transform.position = WarriorPoint;
        // The warrior's state sits on the scene's warrior object; its picture stands on the strip.
        body.transform.SetParent(warrior.transform, keepWorld: false);
        // Zero under the warrior means exactly WarriorPoint in the world. The second SetParent
        // keeps that world position while hanging the body under the game manager's parent, so the
        // state object stands at the warrior without being its child. The game manager must have a
        // parent for this.
        body.transform.localPosition = Vector3.Zero;
        var hubObject = gm.entity.parent!;
        body.transform.SetParent(hubObject.transform, keepWorld: true);

        // An extra level that carries the size change: the rigs and the flame hang under it and
        // grow together, while the hit point bar hangs on the warrior itself and keeps its size.
        var scale = new Entity("PlayerScale", warrior);
        scale.transform.localScale = player.crazyEndSacle;
        player._playerScale = scale.transform;

        var flame = new Entity("BlackFire", scale, active: false);
        flame.transform.localPosition = new Vector3(0f, WarriorHeight * 0.55f, 0.5f);
        var fire = flame.AddComponent<SpriteRenderer>();
        fire.sprite = "fx/blackfire";
        fire.size = new Vector2(WarriorWidth * 1.5f, WarriorHeight * 1.35f);
        // Below the bodies' order 3, so the flame shows only around the warrior's outline; it is
        // 1.5 times as wide and 1.35 times as high as the body for that reason.
        fire.sortingOrder = 1;
        player._blackFire = flame;

        int n = PlayerState.WarriorCount;
        // All three arrays are indexed by warrior id, and the loop below fills every slot.
        player._playerAnimator = new Animator?[n];
        player._normalBody = new Entity?[n];
        player._crazyBody = new Entity?[n];
        for (int id = 0; id < n; id++)
        {
            // Only warrior 0 starts active; the other rigs exist from the start, so changing the
            // warrior is a matter of switching entities.
            var rig = new Entity("Warrior" + Num(id), scale, active: id == 0);
            // The relay shares the rig with the animator because the warrior's clips name AniEvent
            // methods; it gets its references before the controller is used.
            var relay = rig.AddComponent<AniEvent>();
            relay._playerState = player;
            relay._gameManager = gm;
            var normal = Sprite(rig, "Normal", "hero/" + Num(id), new Vector2(WarriorWidth, WarriorHeight), new Vector3(0f, WarriorHeight / 2f, 0f), 3);
            var crazy = Sprite(rig, "Crazy", "hero/berserk/" + Num(id), new Vector2(WarriorWidth, WarriorHeight), new Vector3(0f, WarriorHeight / 2f, 0f), 3);
            // Both looks have the same size, place and order, so the berserk look can replace the
            // normal one by activation alone, without a jump.
            crazy.entity.SetActive(false);
            var slash = Sprite(rig, "Slash", "fx/slash", new Vector2(1.5f, 1.5f), new Vector3(0.95f, WarriorHeight * 0.55f, -0.5f), 4);
            // The walk clip has no curve for the slash, so the starting alpha must hide it until a
            // swing flashes it. The child's name must stay "Slash", the path used in Swing.
            slash.color = Color.White.WithAlpha(0f);
            var animator = rig.AddComponent<Animator>();
            animator.controller = WarriorController(id);
            relay._animator = animator;
            player._playerAnimator[id] = animator;
            player._normalBody[id] = normal.entity;
            player._crazyBody[id] = crazy.entity;
        }

        player._hpProgressBar = WorldBar(warrior, "WarriorHp", new Vector3(0f, WarriorHeight + 0.22f, -0.5f), 1.2f, WarriorHp);
        player._lightningRate = WarriorLightningRate;
        player._crazyModeTime = WarriorCrazyTime;

        // Hangs under the player's state object, not under the picture, and starts inactive; its
        // CrazyMode has the player set before it can be switched on.
        var timer = new Entity("CrazyModeTimer", body, active: false);
        timer.AddComponent<CrazyMode>()._playerState = player;
        player._crazyModeTimer = timer;

        player._hitPrefab = Templates.Inspect(HitFx);
        player._lightningPrefab = Templates.Inspect(LightningFx);
        player._criLightningPrefab = Templates.Inspect(CriLightningFx);
        player._boomPrefab = Templates.Inspect(BoomFx);
        player._skullPrefab = Templates.Inspect(SkullFx);
        player._smokePrefab = Templates.Inspect(SmokeFx);
        player._damageTextPrefab = Templates.Inspect(PlayerDmgText);
        // The hit lands 1.2 to the right of the warrior, at (1.05, 4.2); the burst is centred on
        // the warrior's own x at the same height.
        player._hitPrefabPos = new Vector2(1.05f, Ground + 0.9f);
        player._boomPrefabPos = new Vector3(WarriorPoint.X, Ground + 0.9f, -1f);
    }

    /// <summary>
    /// The position is local to the parent and the size is in world units before any parent scale.
    /// A higher order is drawn on top; the strip uses 1 for the flame, 2 for monsters, 3 for
    /// warrior bodies, 4 for the slash, and 6 and 7 for bars.
    /// </summary>
    static SpriteRenderer Sprite(Entity parent, string name, string sprite, Vector2 size, Vector3 at, int order)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = at;
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>A world bar: a dark back and a fill that shrinks toward its left end.</summary>
    static FillBar WorldBar(Entity parent, string name, Vector3 at, float width, Color color)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = at;
        var back = e.AddComponent<SpriteRenderer>();
        back.sprite = "battle/bar";
        back.color = BarBack;
        // The back is 0.06 larger than the fill both ways (0.16 against 0.1 in height), which
        // leaves a dark rim of 0.03 on each side.
        back.size = new Vector2(width + 0.06f, 0.16f);
        back.sortingOrder = 6;
        var fill = Sprite(e, "Fill", "battle/bar", new Vector2(width, 0.1f), new Vector3(0f, 0f, -0.01f), 7);
        fill.color = color;
        var bar = e.AddComponent<FillBar>();
        bar.fill = fill.transform;
        // Must equal the fill sprite's full width above, because the bar works from this number
        // and the fill's transform.
        bar.width = width;
        return bar;
    }

    /// <summary>The warrior's clips: the walk (a bob), the swing and the double swing (a lunge with its slash).</summary>
    static AnimatorController WarriorController(int id)
    {
        // The clips of different warriors differ only in their names; timing and movement are the
        // same for each id.
        if (_warriorControllers[id] != null) return _warriorControllers[id]!;
        var walk = new AnimationClip("WarriorWalk" + Num(id), 0.5f, loop: true)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.07f, 0f)), (0.5f, Vector3.Zero));
        // Comes after the swing's last key at 0.42 and before the clip's end at 0.6, so the swing
        // is complete when the end is reported.
        var attack = Swing(new AnimationClip("WarriorAttack" + Num(id), 0.6f), 0f)
            .AddEvent(0.56f, nameof(AniEvent.AttackEndEvent));
        // The second swing starts at 0.32, which puts its Attack event at 0.52, its effect at
        // 0.54, its lightning at 0.58 and its last key at 0.74. Attack thus fires twice in the
        // clip, but AttackEndEvent only once.
        var twice = Swing(Swing(new AnimationClip("WarriorDoubleAttack" + Num(id), 0.9f), 0f), 0.32f)
            .AddEvent(0.86f, nameof(AniEvent.AttackEndEvent));
        // There is no exit transition: Attack and DoubleAttack are left through the move bool or
        // another attack trigger, so something has to set one of them after a swing.
        var controller = new AnimatorController("Warrior" + Num(id)) { defaultState = "Walk" }
            .AddState("Walk", walk)
            .AddState("Attack", attack)
            .AddState("DoubleAttack", twice)
            .AddBool(PlayerState.MoveBool)
            .AddTrigger(PlayerState.AttackTrigger)
            .AddTrigger(PlayerState.DoubleAttackTrigger)
            .AddBoolTransition(PlayerState.MoveBool, true, "Walk")
            .AddTriggerTransition(PlayerState.AttackTrigger, "Attack")
            .AddTriggerTransition(PlayerState.DoubleAttackTrigger, "DoubleAttack");
        _warriorControllers[id] = controller;
        return controller;
    }

    /// <summary>One swing starting at <paramref name="t"/>: wind back, lunge, the hit events, the slash's flash.</summary>
    static AnimationClip Swing(AnimationClip clip, float t)
    {
        // A clip carries one curve per property and path: the double swing's second swing adds its keys to them.
        return clip
            .AddLocalPositionCurve("", (t, Vector3.Zero), (t + 0.12f, new Vector3(-0.12f, 0.04f, 0f)), (t + 0.22f, new Vector3(0.28f, 0f, 0f)), (t + 0.42f, Vector3.Zero))
            .AddAlphaCurve("Slash", (t, 0f), (t + 0.18f, 0f), (t + 0.22f, 1f), (t + 0.36f, 0f))
            .AddEvent(t + 0.2f, nameof(AniEvent.Attack))
            .AddEvent(t + 0.22f, nameof(AniEvent.AttackEffect))
            .AddEvent(t + 0.26f, nameof(AniEvent.LightningAttackEvent));
    }

    // ---- monsters --------------------------------------------------------------------------------------------

    static void BuildRoster(Entity root, Generator generator)
    {
        // Room for one wave monster and one boss per slot of every set, plus one max boss per set.
        // The two lists run in parallel: each Add to one is paired with an Add to the other.
        var templates = new List<Entity>(BattleRoster.Sets * BattleRoster.PerSet * 2 + BattleRoster.Sets);
        var buffer = new List<int>(templates.Capacity);
        for (int set = 1; set <= BattleRoster.Sets; set++)
        {
            var waves = new Entity[BattleRoster.PerSet];
            var bosses = new Entity[BattleRoster.PerSet];
            for (int i = 0; i < BattleRoster.PerSet; i++)
            {
                // The factories may run after the loop has moved on, and a for variable is shared
                // by all turns, so each turn needs its own copies. The two names are declared
                // inside the loop and need none.
                int s = set, k = i;
                string wave = BattleRoster.WaveTemplate(set, i), boss = BattleRoster.BossTemplate(set, i);
                Templates.Register(wave, () => Monster(wave, false, false, BattleRoster.WaveShapeOf(k), s, k));
                // The last argument keeps the kinds apart for BattleRoster.Sprite: waves pass k,
                // bosses 10 + k and max bosses 20. The ranges stay separate while PerSet is at
                // most 10.
                Templates.Register(boss, () => Monster(boss, true, false, BattleRoster.BossShapeOf(k), s, 10 + k));
                // The same template entity goes into the generator's arrays and the pool's
                // prefabs, so both sides speak of the same object.
                waves[i] = Templates.Inspect(wave);
                bosses[i] = Templates.Inspect(boss);
                templates.Add(waves[i]);
                // Only the first set is stocked in advance. Five of each wave monster equals the
                // number of spawn points, FirstPoint plus the four others, so even a wave of one
                // kind is covered; a boss needs one.
                buffer.Add(set == 1 ? 5 : 0);
                templates.Add(bosses[i]);
                buffer.Add(set == 1 ? 1 : 0);
            }
            SetOf(generator, set, waves, bosses);
        }
        generator._maxBoss = new Entity[BattleRoster.Sets];
        for (int c = 1; c <= BattleRoster.Sets; c++)
        {
            // Copied for the same reason as in the loop above. Chapters count from 1 and the array
            // from 0, so chapter 1 lands in slot 0.
            int ch = c;
            string name = BattleRoster.MaxBossTemplate(c);
            Templates.Register(name, () => Monster(name, true, true, BattleRoster.MaxBossShapeOf(ch), ch, 20));
            generator._maxBoss[c - 1] = Templates.Inspect(name);
            templates.Add(generator._maxBoss[c - 1]);
            buffer.Add(c == 1 ? 1 : 0);
        }

        var poolObject = new Entity("MonObjectPool", root);
        var pool = poolObject.AddComponent<MonObjectPool>();
        pool.containerObject = poolObject;
        // Entry n of amountToBuffer is the count for entry n of prefabs, so the two arrays must
        // have the same length and order.
        pool.prefabs = templates.ToArray();
        pool.amountToBuffer = buffer.ToArray();
        pool.defaultBufferAmount = 0;
    }

    /// <summary>
    /// The generator has a separate pair of fields for each chapter. The default branch takes 8 and
    /// anything above, so a ninth set would overwrite the eighth's arrays unless fields and a case
    /// are added.
    /// </summary>
    static void SetOf(Generator g, int set, Entity[] waves, Entity[] bosses)
    {
        switch (set)
        {
            case 1: g._chap01Monster = waves; g._chap01Boss = bosses; break;
            case 2: g._chap02Monster = waves; g._chap02Boss = bosses; break;
            case 3: g._chap03Monster = waves; g._chap03Boss = bosses; break;
            case 4: g._chap04Monster = waves; g._chap04Boss = bosses; break;
            case 5: g._chap05Monster = waves; g._chap05Boss = bosses; break;
            case 6: g._chap06Monster = waves; g._chap06Boss = bosses; break;
            case 7: g._chap07Monster = waves; g._chap07Boss = bosses; break;
            default: g._chap08Monster = waves; g._chap08Boss = bosses; break;
        }
    }

    /// <summary>
    /// A monster: its walk and hit points on the object, the body on a rig that carries the animator and the
    /// attack effect, and (not for bosses, which use the boss bar) its own bar over its head.
    /// </summary>
    static Entity Monster(string name, bool boss, bool maxBoss, int shape, int set, int variant)
    {
        // maxBoss adds to boss and does not replace it: the tag, the speed cut, the scale and the
        // missing overhead bar all hang on boss, so a max boss is made with both set.
        var e = new Entity(name) { tag = boss ? MonsterDamage.BossTag : "Monster" };
        var move = e.AddComponent<MonsterMove>();
        var damage = e.AddComponent<MonsterDamage>();
        move._monsterDamage = damage;
        // Bosses walk at four fifths of their shape's speed: a shape with speed 2 gives 1.6.
        move._oriMoveSpeed = BattleRoster.SpeedOf(shape) * (boss ? 0.8f : 1f);
        damage._maxBoss = maxBoss;
        if (boss) e.transform.localScale = maxBoss ? new Vector3(MaxBossScale, MaxBossScale, 1f) : new Vector3(BossScale, BossScale, 1f);

        var (w, h) = BattleRoster.SizeOf(shape);
        // The clips move and stretch this rig, not the root, so the hop and the lunge stay apart
        // from the root's position, where MonsterMove sits and the spawn point applies.
        var rig = new Entity("Rig", e);
        var body = Sprite(rig, "Body", BattleRoster.Sprite(boss, shape, set, variant), new Vector2(w, h), new Vector3(0f, h / 2f, 0f), 2);
        body.flipX = false;
        // On the rig beside the animator, because the monster clips name DamageEffect methods.
        var effect = rig.AddComponent<DamageEffect>();
        effect._bodySpriteRenderer = body;
        var animator = rig.AddComponent<Animator>();
        animator.controller = _monsterController ??= MonsterController();
        effect._animator = animator;
        damage._monsterAnimator = animator;
        damage.damageEffect = effect;
        // Hung on the root and not on the rig, so it neither hops nor squashes with the body; it
        // floats 0.2 above the body's height.
        if (!boss) damage._hpProgressBar = WorldBar(e, "HpBar", new Vector3(0f, h + 0.2f, -0.5f), 0.95f, HpFill);
        return e;
    }

    /// <summary>The monsters' clips: walk (a hop), hit flash (back to the walk, which turns to the attack once arrived), attack (a lunge with its hit).</summary>
    static AnimatorController MonsterController()
    {
        var walk = new AnimationClip("MonsterWalk", 0.5f, loop: true)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.09f, 0f)), (0.5f, Vector3.Zero))
            .AddLocalScaleCurve("", (0f, new Vector3(1.04f, 0.96f, 1f)), (0.25f, new Vector3(0.97f, 1.03f, 1f)), (0.5f, new Vector3(1.04f, 0.96f, 1f)));
        // The flash is on from 0 to 0.1 and off again before the clip ends at 0.16; the end event
        // has to stay inside the clip or the flash would remain.
        var hit = new AnimationClip("MonsterDamage", 0.16f)
            .AddLocalPositionCurve("", (0f, new Vector3(0.12f, 0f, 0f)), (0.16f, Vector3.Zero))
            .AddLocalScaleCurve("", (0f, new Vector3(0.9f, 1.08f, 1f)), (0.16f, Vector3.One))
            .AddEvent(0f, nameof(DamageEffect.DamagedEffectStart))
            .AddEvent(0.1f, nameof(DamageEffect.DamagedEffectEnd));
        // The hit event at 0.45 coincides with the farthest point of the lunge, -0.3 toward the
        // warrior. The body is back at 0.7 and rests until AttackEndEvent at 1.1, so the clip's
        // length also sets the pause between blows.
        var attack = new AnimationClip("MonsterAttack", 1.1f)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (0.3f, new Vector3(0.12f, 0.02f, 0f)), (0.45f, new Vector3(-0.3f, 0f, 0f)), (0.7f, Vector3.Zero))
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.3f, new Vector3(0.94f, 1.06f, 1f)), (0.45f, new Vector3(1.08f, 0.94f, 1f)), (0.7f, Vector3.One))
            .AddEvent(0.45f, nameof(DamageEffect.Attack))
            .AddEvent(1.1f, nameof(DamageEffect.AttackEndEvent));
        var idle = new AnimationClip("MonsterIdle", 1f, loop: true)
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.5f, new Vector3(1.02f, 0.98f, 1f)), (1f, Vector3.One));
        // The trigger transitions name no source state, while the fight bool only leads from Walk
        // to Attack. A monster hit after arriving therefore goes Damage, Walk, Attack. Attack and
        // Idle have no exit and are left by a trigger.
        return new AnimatorController("Monster") { defaultState = "Walk" }
            .AddState("Walk", walk)
            .AddState(MonsterDamage.DamageState, hit)
            .AddState("Attack", attack)
            .AddState("Idle", idle)
            .AddBool(DamageEffect.FightBool)
            .AddTrigger(MonsterDamage.DamageTrigger)
            .AddTrigger(DamageEffect.AttackTrigger)
            .AddTrigger(DamageEffect.IdleTrigger)
            .AddTriggerTransition(MonsterDamage.DamageTrigger, MonsterDamage.DamageState)
            .AddTriggerTransition(DamageEffect.AttackTrigger, "Attack")
            .AddTriggerTransition(DamageEffect.IdleTrigger, "Idle")
            .AddExitTransition(MonsterDamage.DamageState, "Walk")
            .AddBoolTransition("Walk", DamageEffect.FightBool, true, "Attack");
    }

    // ---- effects and texts -------------------------------------------------------------------------------

    static void RegisterEffects(GameManager gm)
    {
        Templates.Register(DmgText, () => FloatText(DmgText, 46, HitText));
        Templates.Register(CriDmgText, () => FloatText(CriDmgText, 62, CriText));
        Templates.Register(PlayerDmgText, () => FloatText(PlayerDmgText, 42, WarriorText));
        // The hit and the burst get no place here because the player holds _hitPrefabPos and
        // _boomPrefabPos for them; lightning, skull and smoke carry their place in the template.
        Templates.Register(HitFx, () => PlayBoard.Burst(HitFx, "fx/hit", Color.White, 1.3f, gm));
        Templates.Register(LightningFx, () => Placed(PlayBoard.Burst(LightningFx, "fx/lightning", Color.White, 2.6f, gm), LightningPoint));
        Templates.Register(CriLightningFx, () =>
        {
            var e = Placed(PlayBoard.Burst(CriLightningFx, "fx/lightning", Color.FromHex("#FFE27A"), 3.6f, gm), LightningPoint);
            // The strike's end shows the lightning skill's button again.
            var clip = new AnimationClip("CriLightning", 0.5f)
                .AddLocalScaleCurve("", (0f, new Vector3(0.6f, 1.2f, 1f)), (0.2f, new Vector3(1.1f, 1f, 1f)), (0.5f, Vector3.One))
                .AddAlphaCurve("", (0f, 1f), (0.3f, 1f), (0.5f, 0f))
                .AddEvent(0.5f, nameof(AniEvent.LightningBestAttackEnd));
            // Relies on Burst's entity carrying an Animator. The controller set here takes over
            // from any it came with, so this clip has to do its own scaling, fading and closing
            // event.
            e.GetComponent<Animator>()!.controller = new AnimatorController("CriLightning").AddState("Strike", clip);
            return e;
        });
        Templates.Register(BoomFx, () => PlayBoard.Burst(BoomFx, "fx/boom", Color.White, 2.6f, gm));
        Templates.Register(SkullFx, () => Named(SkullFx, "fx/skull", 0.9f, SkullPoint, gm));
        Templates.Register(SmokeFx, () => Named(SmokeFx, "fx/smoke", 1.5f, SmokePoint, gm));
    }

    static Entity Placed(Entity e, Vector3 at)
    {
        e.transform.localPosition = at;
        return e;
    }

    /// <summary>An effect started by its animation's trigger: it rises, fades and goes back to the pool.</summary>
    static Entity Named(string name, string sprite, float size, Vector3 at, GameManager gm) =>
        Placed(PlayBoard.Effect(name, sprite, Color.White, size, 8, _effectController ??= EffectController(), gm), at);

    static AnimatorController EffectController()
    {
        // The key at time 0 sets scale and alpha again, so a copy that faded out on its last use
        // is visible when reused. The closing event falls exactly where alpha reaches 0.
        var skull = new AnimationClip("SkullRise", 0.7f)
            .AddLocalScaleCurve("", (0f, new Vector3(0.4f, 0.4f, 1f)), (0.15f, new Vector3(1.1f, 1.1f, 1f)), (0.7f, Vector3.One))
            .AddAlphaCurve("", (0f, 1f), (0.45f, 1f), (0.7f, 0f))
            .AddEvent(0.7f, nameof(AniEvent.DestroyAniEvent));
        var smoke = new AnimationClip("SmokePuff", 0.5f)
            .AddLocalScaleCurve("", (0f, new Vector3(0.5f, 0.4f, 1f)), (0.5f, new Vector3(1.3f, 1.1f, 1f)))
            .AddAlphaCurve("", (0f, 0.9f), (0.5f, 0f))
            .AddEvent(0.5f, nameof(AniEvent.DestroyAniEvent));
        var wait = new AnimationClip("EffectWait", 1f, loop: true);
        // One controller serves both effects, and the trigger picks the clip; state and trigger
        // share a name. Wait has no curves or events, so a copy does nothing until it is
        // triggered.
        return new AnimatorController("BattleEffect") { defaultState = "Wait" }
            .AddState("Wait", wait)
            .AddState(PlayerState.SkullAnimation, skull)
            .AddState(PlayerState.SmokeAnimation, smoke)
            .AddTrigger(PlayerState.SkullAnimation)
            .AddTrigger(PlayerState.SmokeAnimation)
            .AddTriggerTransition(PlayerState.SkullAnimation, PlayerState.SkullAnimation)
            .AddTriggerTransition(PlayerState.SmokeAnimation, PlayerState.SmokeAnimation);
    }

    /// <summary>A floating number: a text on its own canvas rectangle that rises and fades.</summary>
    static Entity FloatText(string name, int size, Color color)
    {
        // Font size and colour are fixed per template, so a critical hit is a different template
        // and not a restyled plain one.
        var e = new Entity(name) { tag = "ObjPool" };
        var rt = e.AddComponent<RectTransform>();
        // The height follows the font with 16 to spare: size 46 gives 62, size 62 gives 78.
        rt.sizeDelta = new Vector2(360f, size + 16f);
        var text = e.AddComponent<Text>();
        text.fontSize = size;
        text.color = color;
        // The numbers float over the interface and must not catch clicks meant for what lies
        // beneath.
        text.raycastTarget = false;
        // Its numbers are set from characters: the buffer made here is copied into every pooled copy.
        text.SetText("");
        var relay = e.AddComponent<AniEvent>();
        relay._dmgText = text;
        e.AddComponent<FloatingText>().text = text;
        return e;
    }

    // ---- the strip's UI --------------------------------------------------------------------------------------

    static BossTimer BuildBossBar(Entity region, Generator generator)
    {
        // Between the stage text and the auto-merge countdown, over the sky.
        var bar = ScreenKit.Rect("BossBar", region, ScreenKit.TopCenter, new Vector2(-112f, -14f), new Vector2(472f, 92f), active: false);
        ScreenKit.Image(bar, "ui/panel", PillColor);
        var label = ScreenKit.Rect("BossLabel", bar.entity, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(110f, 66f));
        ScreenKit.Image(label, "battle/bossmark", Color.White);

        // The two bars hang from the right corners and the label from the left edge: 10 + 110 on
        // the left and 326 + 14 on the right leave 12 of the 472 between them.
        var hpImage = UiBar(bar.entity, "BossHp", new Vector2(1f, 1f), new Vector2(-14f, -12f), new Vector2(326f, 36f), 6f, HpFill);
        var hpBar = hpImage.entity.AddComponent<FillBar>();
        hpBar.image = hpImage;
        var timeImage = UiBar(bar.entity, "BossTime", new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(326f, 20f), 4f, TimeFill);

        var timer = bar.entity.AddComponent<BossTimer>();
        timer._bossHpBar = hpBar;
        // Despite the field's name, this is the countdown's fill; the warrior's hit points are
        // shown by the world bar made in BuildWarrior.
        timer._warriorHpBar = timeImage;
        timer._generator = generator;
        return timer;
    }

    /// <summary>A horizontal bar on the canvas: a dark back and its fill, <paramref name="inset"/> inside it.</summary>
    static Image UiBar(Entity parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float inset, Color color)
    {
        var back = ScreenKit.Rect(name + "Back", parent, anchor, at, size);
        ScreenKit.Image(back, null, BarBack);
        var fill = ScreenKit.Fill(name, back.entity);
        // The fill is stretched over the back, so a negative size delta shrinks it, half on each
        // side: an inset of 6 leaves a rim of 3 and turns 326 by 36 into 320 by 30.
        fill.sizeDelta = new Vector2(-inset, -inset);
        var image = ScreenKit.Image(fill, null, color);
        image.fillMethod = FillMethod.Horizontal;
        return image;
    }

    static Text BuildStageText(Entity region)
    {
        var pill = ScreenKit.Rect("StagePill", region, ScreenKit.TopLeft, new Vector2(14f, -18f), new Vector2(150f, 64f));
        ScreenKit.Image(pill, "ui/panel", PillColor);
        var text = ScreenKit.Rect("StageText", pill.entity, ScreenKit.Center, Vector2.Zero, new Vector2(140f, 60f));
        // "1-1" stands only until something writes to the stage's _stageText.
        return ScreenKit.Text(text, "1-1", 40, ScreenKit.Gold);
    }

    /// <summary>
    /// The stage-change clips on a banner over the strip: "SuccessRegen" (a boss fell), "FailRegen" (a defeat)
    /// and "ChangeRegen" (a change of place); each records and redraws the stage, then starts the next spawn.
    /// </summary>
    static Animator BuildStageChange(Entity region, GameManager gm, Generator generator, StageManager stage, PlayerState player,
        PopUpManager? popUps, List<LanSub> subs)
    {
        var banner = ScreenKit.Rect("StageChange", region, ScreenKit.BottomCenter, new Vector2(0f, 40f), new Vector2(760f, 110f));
        var relay = banner.entity.AddComponent<AniEvent>();
        relay._gameManager = gm;
        relay._generator = generator;
        relay._stageManager = stage;
        relay._playerState = player;
        relay._popUpManager = popUps;
        // These four arrays run in parallel by index. The names are also the curve paths in
        // ChangeController, so renaming a line here without changing the paths there would leave
        // it hidden.
        string[] names = { "Clear", "Fail", "Change" };
        int[] ids = { UiText.StageClear, UiText.StageDefeat, UiText.StageAhead };
        string[] fallback = { "Stage clear!", "Defeated", "Onward!" };
        Color[] colors = { ScreenKit.Gold, Color.FromHex("#FF6A5C"), ScreenKit.Soft };
        for (int i = 0; i < names.Length; i++)
        {
            var line = ScreenKit.Fill(names[i], banner.entity);
            // Keeps each line's colour but starts it at alpha 0, so no banner shows before the
            // animator has applied its rest state.
            ScreenKit.LanText(line, ids[i], fallback[i], 64, colors[i], subs).color = colors[i].WithAlpha(0f);
        }
        var animator = banner.entity.AddComponent<Animator>();
        relay._animator = animator;
        animator.controller = _changeController ??= ChangeController();
        return animator;
    }

    static AnimatorController ChangeController()
    {
        // With length 1.1 the line is fully visible from 0.15 to 0.85, the background changes at
        // 0.55 and CheckGen follows at 0.605. Both events thus fall while the banner is up, and
        // the stage has changed before the next spawn is checked. The length must stay above 0.4,
        // or the fade keys would get out of order.
        static AnimationClip Banner(string name, string shown, int kind, float length)
        {
            return new AnimationClip(name, length)
                .AddAlphaCurve(shown, (0f, 0f), (0.15f, 1f), (length - 0.25f, 1f), (length, 0f))
                .AddLocalScaleCurve(shown, (0f, new Vector3(0.7f, 0.7f, 1f)), (0.18f, new Vector3(1.08f, 1.08f, 1f)), (0.3f, Vector3.One))
                .AddEvent(length * 0.5f, nameof(AniEvent.ChangeStageBackground), kind)
                .AddEvent(length * 0.55f, nameof(AniEvent.CheckGen));
        }
        // At rest every banner line is hidden.
        var rest = new AnimationClip("StageRest", 1f, loop: true)
            .AddAlphaCurve("Clear", (0f, 0f))
            .AddAlphaCurve("Fail", (0f, 0f))
            .AddAlphaCurve("Change", (0f, 0f));
        // Each banner clip drives only its own line, so Rest, which sets all three alphas to 0,
        // also clears a line left visible when another trigger cut its clip short. State and
        // trigger share a name here too.
        return new AnimatorController("StageChange") { defaultState = "Rest" }
            .AddState("Rest", rest)
            .AddState(StageManager.SuccessTrigger, Banner("StageClear", "Clear", 1, 1.1f))
            .AddState(StageManager.FailTrigger, Banner("StageFail", "Fail", 0, 1.3f))
            .AddState(StageManager.ChangeTrigger, Banner("StageChangePlace", "Change", 1, 1f))
            .AddTrigger(StageManager.SuccessTrigger)
            .AddTrigger(StageManager.FailTrigger)
            .AddTrigger(StageManager.ChangeTrigger)
            .AddTriggerTransition(StageManager.SuccessTrigger, StageManager.SuccessTrigger)
            .AddTriggerTransition(StageManager.FailTrigger, StageManager.FailTrigger)
            .AddTriggerTransition(StageManager.ChangeTrigger, StageManager.ChangeTrigger)
            .AddExitTransition(StageManager.SuccessTrigger, "Rest")
            .AddExitTransition(StageManager.FailTrigger, "Rest")
            .AddExitTransition(StageManager.ChangeTrigger, "Rest");
    }

    /// <summary>The defeat panel: it points the player to the merge board or to the strengthen panel.</summary>
    static Entity BuildDeadPanel(PlayContext ctx)
    {
        var subs = ctx.Subs;
        var gm = ctx.Game;
        var panel = ScreenKit.Rect("DeadPanel", ctx.Screen, ScreenKit.Center, new Vector2(0f, 200f), new Vector2(860f, 640f), active: false);
        // A canvas of its own, one step below the pop-ups, so a pop-up opened during a defeat
        // still covers this panel.
        panel.entity.AddComponent<Canvas>().sortingOrder = PlayScene.PopupSortingOrder - 1;
        var inner = ScreenKit.Fill("Panel", panel.entity);
        // Catches clicks on the panel's face, so they don't fall through to what lies behind it.
        ScreenKit.Image(inner, "ui/panel", Color.FromHex("#26304A"), raycast: true);
        ScreenKit.Label(inner.entity, "Title", UiText.DefeatTitle, "Defeated!", 58, new Vector2(0f, 240f), new Vector2(780f, 90f), Color.FromHex("#FF6A5C"), subs);
        ScreenKit.Label(inner.entity, "Hint", UiText.DefeatHint, "Stronger gear wins the fight.", 38, new Vector2(0f, 160f), new Vector2(780f, 60f), ScreenKit.Soft, subs);
        // Has to exist before the two tips, which take its methods as their click handlers.
        var dead = panel.entity.AddComponent<DeadPanel>();
        dead.sp = new[] { "ui/button/plain", "ui/button" };
        // The tips are 360 wide and centred at -200 and 200, so they span -380 to -20 and 20 to
        // 380, with 40 between them inside the 860 panel.
        dead.mergeTipsObj = Tip(inner.entity, "MergeTip", UiText.DefeatMerge, "Merge better gear", -200f, dead.MergePanelOnClick, subs);
        dead.strengthenTipsObj = Tip(inner.entity, "StrengthenTip", UiText.DefeatStrengthen, "Strengthen", 200f, dead.StrengthenPanelOnClick, subs);

        // The main buttons whose clicks the tips reuse: back to the board (every panel closed), and the
        // bottom bar's upgrade button.
        var toBoard = ScreenKit.Rect("BoardButton", panel.entity, ScreenKit.Center, Vector2.Zero, Vector2.Zero);
        // The rectangle has no size and no picture, so the player cannot press it; it exists only
        // to give the panel a Button whose onClick leads to ClickBackBtn.
        var boardButton = toBoard.entity.AddComponent<Button>();
        boardButton.onClick.AddListener(gm.ClickBackBtn);
        dead.mergePanelBtn = boardButton;
        // Looked up by path, so the bottom bar must already be on the screen; if the button isn't
        // found the field becomes null.
        dead.strengthenPanelBtn = ctx.Screen.transform.FindPath("BottomBar/BarButton0")?.entity.GetComponent<Button>();
        panel.entity.AddComponent<Animator>().controller = ScreenKit.Popup();
        return panel.entity;
    }

    /// <summary>
    /// Returns the whole button entity, so the dead panel can handle a tip together with its mark.
    /// </summary>
    static Entity Tip(Entity parent, string name, int id, string fallback, float x, Action onClick, List<LanSub> subs)
    {
        var button = ScreenKit.Button(parent, name, id, fallback, new Vector2(x, -60f), new Vector2(360f, 130f), ScreenKit.Accept, onClick, subs);
        var mark = ScreenKit.Rect("Mark", button.entity, ScreenKit.TopCenter, new Vector2(0f, 40f), new Vector2(70f, 70f));
        ScreenKit.Image(mark, "battle/tipmark", Color.White);
        // Siblings are drawn in order, so being first puts the mark behind the button's other
        // children, such as its label, where they overlap.
        mark.entity.transform.SetAsFirstSibling();
        return button.entity;
    }
}
