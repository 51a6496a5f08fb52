using System.Globalization;

namespace IdleMerge.Game;

/// <summary>
/// The battle's monster roster as data: for each of the 8 chapter sets, 10 wave monsters and 10 sub-stage
/// bosses, and one max boss per chapter. Every monster is one of a few body shapes; the chapter picks the
/// palette (the sprite number's hundreds), the index picks the variant and ornament (its remainder: 0 … 9
/// wave monsters, 10 … 19 sub-stage bosses, 20 the max boss), so each chapter looks like its own place and
/// bosses, bigger and crowned, read as bosses. The desktop's painters draw every key named here.
/// </summary>
public static class BattleRoster
{
    public const int Sets = 8;
    public const int PerSet = 10;

    /// <summary>The body shapes: the sprite family under "monster/" and "boss/".</summary>
    public static readonly string[] Shapes = { "slime", "beast", "imp", "spirit", "golem" };

    /// <summary>The shape of wave monster i (0 … 9) of every set: two of each shape, the harder ones later.</summary>
    static readonly int[] WaveShape = { 0, 0, 1, 1, 2, 2, 3, 3, 4, 4 };

    /// <summary>Base walking speeds by shape (world units per second before the walk's factor).</summary>
    static readonly float[] ShapeSpeed = { 1.7f, 2.3f, 2.0f, 1.9f, 1.4f };

    /// <summary>Body sizes by shape, world units (width, height) at scale 1.</summary>
    static readonly (float w, float h)[] ShapeSize = { (1.25f, 1.05f), (1.35f, 1.15f), (1.1f, 1.45f), (1.15f, 1.4f), (1.4f, 1.55f) };

    /// <summary>The chapters' places (for the names of their sets).</summary>
    public static readonly string[] Places = { "Meadow", "Dunes", "Frost", "Swamp", "Ember", "Nightwood", "Crystal", "Abyss" };

    public static string WaveTemplate(int set, int index) => "Mon" + Num(set) + "_" + Num(index + 1);
    public static string BossTemplate(int set, int index) => "Boss" + Num(set) + "_" + Num(index + 1);
    public static string MaxBossTemplate(int chapter) => "MaxBoss" + Num(chapter);

    public static int WaveShapeOf(int index) => WaveShape[index];

    /// <summary>A sub-stage boss is the shape of its sub-stage's wave monster.</summary>
    public static int BossShapeOf(int index) => WaveShape[index];

    /// <summary>The max boss of chapter c: a golem in the odd chapters, a spirit in the even ones.</summary>
    public static int MaxBossShapeOf(int chapter) => chapter % 2 == 1 ? 4 : 3;

    public static float SpeedOf(int shape) => ShapeSpeed[shape];

    public static (float w, float h) SizeOf(int shape) => ShapeSize[shape];

    /// <summary>The sprite key of a monster: "monster/shape/N" or "boss/shape/N", N = set × 100 + variant.</summary>
    public static string Sprite(bool boss, int shape, int set, int variant) =>
        (boss ? "boss/" : "monster/") + Shapes[shape] + "/" + Num(set * 100 + variant);

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
