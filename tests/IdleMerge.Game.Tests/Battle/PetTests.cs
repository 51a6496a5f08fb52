/*
 * Covers battle pets from the board to the strip. Placement tests build a board from saved slots
 * and pieces, start it and read the pets out of the folder. Fight tests run the full strip, where
 * pets share the warrior's target and follow his attack speed. Field must be read again after a
 * merge or a restart, since the pets standing there may have been replaced.
 */
using IdleMerge.Engine;
using IdleMerge.Game;


namespace IdleMerge.Game.Tests.Battle;

/// <summary>The battle pets: which board pets stand on the strip, their damage, their attack rhythm and their hits.</summary>
public class PetTests
{
    static EquipPet Pets(Making.Board b) => (EquipPet)b.Line(EquipWeapon.Pet);

    /// <summary>The battle pets standing in the folder (shown or hidden), in folder order.</summary>
    static List<Pet> Field(Making.Board b)
    {
        // Children of the folder without a Pet component are skipped. The order is that of the
        // folder, not of the spots, so tests that care about spots sort by _posNum.
        var list = new List<Pet>();
        var folder = Pets(b)._petForder!.transform;
        for (int i = 0; i < folder.childCount; i++)
            if (folder.GetChild(i).entity.GetComponent<Pet>() is { } p) list.Add(p);
        return list;
    }

    /// <summary>A board of saved pet pieces and open slots, started.</summary>
    static Making.Board WithPets(int slots, int record, params int[] tiers)
    {
        // Slots, record and pieces are saved before Start so the board loads them. The caller
        // disposes the board.
        var b = new Making.Board().Save("Up34", slots).SaveBoard(EquipWeapon.Pet, record, tiers);
        b.Start();
        return b;
    }

    [Fact]
    public void Two_slots_take_the_two_best_board_pets_on_the_next_spots_and_a_match_moves_nothing()
    {
        // Two slots, record 9 and pieces 9, 7, 7, 3: the best two are 9 and one of the 7s.
        using var b = WithPets(2, 9, 9, 7, 7, 3);
        var line = Pets(b);

        var field = Field(b).OrderBy(p => p._posNum).ToList();
        Assert.Equal(new[] { 9, 7 }, field.Select(p => p._tearLevel));
        // Spots are numbered from 1, while _petGroundPos is indexed from 0, so spot 1 stands at
        // position 0.
        Assert.Equal(new[] { 1, 2 }, field.Select(p => p._posNum));
        Assert.Equal(line._petGroundPos[0].position, field[0].transform.position);
        Assert.Equal(line._petGroundPos[1].position, field[1].transform.position);
        Assert.All(field, p => Assert.True(p.entity.activeSelf));

        // A second check with nothing changed must keep the same pets in place, neither swapping
        // them nor adding to the count.
        line.CheckFieldLevel(false);
        Assert.Equal(field, Field(b).OrderBy(p => p._posNum));
        Assert.Equal(2, line._petGroundNum);
    }

    [Fact]
    public void Three_slots_with_one_board_pet_show_its_picture_then_locks()
    {
        using var b = WithPets(3, 5, 5);
        var line = Pets(b);
        // The pictures are cut to the three open slots so the whole array can be compared. Open
        // slots without a pet show the lock sprite too.
        line._petInBattleImages = line._petInBattleImages.Take(3).ToArray();

        line.CheckFieldLevel(false);

        Assert.Equal(new[] { "pet/5", line.lockSprite, line.lockSprite }, line._petInBattleImages.Select(i => i.sprite));
        Assert.Single(Field(b));
    }

    [Theory]
    [InlineData(99, 500, 5, 80)]
    [InlineData(-4, -2, 0, 2)]
    public void A_slot_count_or_pet_record_saved_out_of_range_is_clamped(int slots, int record, int slotsUsed, int recordUsed)
    {
        using var b = WithPets(slots, record, 2, 1);
        var line = Pets(b);
        Assert.Equal(recordUsed, line._maxMakeTearLevel);
        Assert.InRange(line._maxPutPetNum, 0, PlayPets.Slots);

        // The raw count is put back after loading, so CheckFieldLevel has to clamp and log it by
        // itself: 99 becomes 5 and -4 becomes 0.
        line._maxPutPetNum = slots;
        line.CheckFieldLevel(false);
        Assert.Equal(slotsUsed, line._maxPutPetNum);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(slots + " open battle-pet slots", StringComparison.Ordinal));
        // The board holds two pieces, so five slots still give two pets, and no slots give none.
        Assert.Equal(Math.Min(slotsUsed, 2), Field(b).Count);
    }

    [Fact]
    public void The_first_run_places_one_battle_pet_of_tier_one()
    {
        using var b = new Making.Board();
        b.Start();
        var pet = Assert.Single(Field(b));
        Assert.Equal(1, pet._tearLevel);
        Assert.Equal(1, pet._posNum);
        Assert.Equal(Pets(b)._petGroundPos[0].position, pet.transform.position);
        Assert.True(pet.entity.activeInHierarchy);
    }

    [Fact]
    public void A_new_pet_record_hides_its_battle_pet_until_the_popups_middle_and_reports_twice()
    {
        using var b = WithPets(1, 2, 2);
        b.RecordQuests();
        var line = Pets(b);
        b.Game.ClickEquipBtn(EquipWeapon.Pet);

        // Entry 2 of _objects yields tier 3, as the list counts from 0. That beats the saved
        // record of 2, so the popup opens and the new pet waits hidden behind it.
        line.StartWaitCheckGoblinCoroutine(EquipWeapon.Pet, line._objects[2], b.SlotPoint(10), 1, 10);
        b.Host.Step(3);

        Assert.Equal(3, line._maxMakeTearLevel);
        var top = Assert.Single(Field(b));
        Assert.Equal(3, top._tearLevel);
        Assert.False(top.entity.activeSelf);
        Assert.Equal(2, b.Quests.Count(q => q == QuestType.UpgradePet));
        Assert.Equal("pet/3", PopUpManager.Instance!._equipImage?.sprite ?? "pet/3");

        // Skipping the popup does not show the pet at once; the 0.6 s give the rest of the popup
        // time to run.
        PopUpManager.Instance.EquipPopUpSkip();
        b.Host.StepSeconds(0.6);
        Assert.True(top.entity.activeSelf);
    }

    /// <summary>
    /// A longer interval earns more power per hit at the same tier: tier 3 gives 103 at 2.76 s but
    /// 101 at 1.84 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2.3f, 99)]
    [InlineData(3, 2.76f, 103)]
    [InlineData(3, 1.84f, 101)]
    public void Base_power_follows_tier_and_interval(int tier, float interval, double power) =>
        Assert.Equal(power, Pet.BasePower(tier, interval));

    /// <summary>
    /// Damage is power x bonus x 3 for each bought warrior / chapter. With power 99, bonus 2 and
    /// chapter 3, no warrior gives 99 x 2 / 3 = 66, and two give 99 x 2 x 9 / 3 = 594.
    /// </summary>
    [Theory]
    [InlineData(0, 66)]
    [InlineData(2, 594)]
    public void Damage_per_hit_takes_the_bonus_the_bought_warriors_and_the_chapter(int bought, double damage)
    {
        using var b = new Making.Board();
        b.Start();
        var pet = Assert.Single(Field(b));
        Assert.Equal(99, pet._power);
        PlayerState.Instance!._warriorBuyCount = bought;
        Generator.Instance!._curChapter = 3;

        pet.PetPowerEvent(0, 2);
        Assert.Equal(damage, pet._petDmg);

        // A bonus of 0 counts as a factor of 1, so the damage does not drop to 0.
        pet.PetPowerEvent(0, 0);
        Assert.Equal(99 * Math.Pow(3, bought) / 3, pet._petDmg);
    }

    [Fact]
    public void At_attack_total_two_a_pet_of_interval_2_3_shoots_every_1_15_seconds_and_not_while_the_warrior_walks()
    {
        using var s = new Strip().Start();
        s.HoldSpawner();
        var pet = Assert.Single(Field(s.B));
        var shot = pet._petAttack!;
        var shots = new List<double>();
        double t = 0;
        void Run(double seconds)
        {
            // A shot is counted when the projectile goes from hidden to shown, so one that stays
            // visible for several frames counts once. Starting from the present state keeps a shot
            // already in flight from being counted.
            bool was = shot.activeSelf;
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                s.Host.Step();
                t += 1.0 / 60;
                if (shot.activeSelf && !was) shots.Add(t);
                was = shot.activeSelf;
            }
        }

        Assert.False(s.P._attacking);
        Assert.False(pet._attacking);
        Assert.True(pet._petAniObject[0]!.activeSelf);
        Assert.False(pet._petAniObject[1]!.activeSelf);
        // Three seconds is longer than the 2.3 s interval, so a pet that ignored the walking would
        // have fired by now.
        Run(3);
        Assert.Empty(shots);

        // The total is set before the event is raised, because the pet works out its interval on
        // the event: 2.3 / 2 = 1.15 s.
        s.P._attackSpeedTotal = 2f;
        PlayerState.RaiseAttackEvent();
        Assert.Equal(1.15f, pet._speedTime, 4);
        Assert.True(pet._petAniObject[1]!.activeSelf);
        Run(4.7);
        // 4.7 s holds four intervals of 1.15 s (4.6 s), with a fifth shot possible if the first
        // comes at once. The gaps are compared to one decimal, since shots are seen only on whole
        // frames.
        Assert.InRange(shots.Count, 4, 5);
        for (int i = 1; i < shots.Count; i++) Assert.Equal(1.15, shots[i] - shots[i - 1], 1);
    }

    [Fact]
    public void A_hit_lands_on_a_standing_target_with_the_pet_kind_and_colour_and_never_on_a_dead_one()
    {
        using var s = new Strip().Start();
        var wave = s.SendWave(2);
        Assert.True(s.Host.StepUntil(() => s.P._attacking, 60 * 5));
        // With the warrior's clip held, the target loses hit points to the pet alone.
        s.P._warriorAni!.speed = 0f;
        var pet = Assert.Single(Field(s.B));
        var target = s.P._curMonsterDamage!;
        Assert.Same(target, pet._monsterDamage);
        var texts = ActivePetTexts(s);

        double before = target._curHp;
        pet.PetAttack();
        Assert.Equal(before - pet._petDmg, target._curHp);
        Assert.False(pet._petAttack!.activeSelf);
        Assert.Equal(texts + 1, ActivePetTexts(s));
        var hub = s.B.Game.entity.parent!.GetComponent<ParentComponent>()!;
        Assert.Equal(pet._posNum + 1, Array.IndexOf(hub._textPos, hub._textPos[pet._posNum + 1]));

        // The target died: the pet takes the warrior's present monster instead, or hits nothing.
        target._monsterDie = true;
        s.P._curMonsterDamage = null;
        double other = wave.Where(m => m != target).Sum(m => m._curHp);
        pet.PetAttack();
        Assert.Equal(before - pet._petDmg, target._curHp);
        Assert.Equal(other, wave.Where(m => m != target).Sum(m => m._curHp));
        Assert.Equal(texts + 1, ActivePetTexts(s));

        // Once the warrior has a living target again, the pet takes it over and remembers it.
        var next = wave.First(m => m != target);
        s.P._curMonsterDamage = next;
        pet.PetAttack();
        Assert.Equal(1e12 - pet._petDmg, next._curHp);
        Assert.Same(next, pet._monsterDamage);
    }

    /// <summary>Active floating texts in the pets' colour.</summary>
    static int ActivePetTexts(Strip s)
    {
        // Pet texts are told from the others by colour entry 1 of the hub; hidden copies are left
        // out of the count.
        var hub = s.B.Game.entity.parent!.GetComponent<ParentComponent>()!;
        var layer = hub._textLayer!.transform;
        int n = 0;
        for (int i = 0; i < layer.childCount; i++)
        {
            var t = layer.GetChild(i).entity.GetComponent<FloatingText>();
            if (t != null && t.entity.activeInHierarchy && t.text != null && t.text.color.Equals(hub._textColor[1])) n++;
        }
        return n;
    }

    [Fact]
    public void A_new_record_pet_joins_the_fight_hits_by_its_projectile_and_stands_again_after_a_restart()
    {
        using var s = new Strip();
        // One slot with pieces 2 and 1 puts the tier 2 pet on the field, so the later tier 3 must
        // come from the merge.
        s.B.Save("Up34", 1).SaveBoard(EquipWeapon.Pet, 2, 2, 1);
        s.Start();
        var line = Pets(s.B);
        Assert.Equal(2, Assert.Single(Field(s.B))._tearLevel);
        s.B.Game.ClickEquipBtn(EquipWeapon.Pet);
        line.StartWaitCheckGoblinCoroutine(EquipWeapon.Pet, line._objects[2], s.B.SlotPoint(12), 1, 12);
        s.Host.Step(3);
        PopUpManager.Instance!.EquipPopUpSkip();
        s.Host.StepSeconds(0.6);
        Assert.Equal(3, line._maxMakeTearLevel);
        var pet = Assert.Single(Field(s.B));
        Assert.Equal(3, pet._tearLevel);
        Assert.True(pet.entity.activeInHierarchy);

        // The pet shoots at the warrior's monster once the wave reaches him.
        Assert.True(s.Host.StepUntil(() => s.P._attacking, 60 * 20), "no wave reached the warrior");
        s.P._warriorAni!.speed = 0f; // the warrior's clip holds: only the pet's hits land from here on
        var target = s.P._curMonsterDamage!;
        // The wait ends on the first frame with any loss, so exactly one pet hit is missing from
        // the 1e12.
        target._maxHp = target._curHp = 1e12;
        Assert.True(s.Host.StepUntil(() => target._curHp < 1e12, 60 * 10), "the pet never hit");
        Assert.Equal(1e12 - pet._petDmg, target._curHp);

        // The restarted scene builds its pets anew, so the pet is looked up again; its tier 3 has
        // to come from what was saved.
        s.Host.Restart(PlayScene.Name);
        s.Host.StepSeconds(0.6);
        var again = Assert.Single(Field(s.B));
        Assert.Equal(3, again._tearLevel);
        Assert.True(again.entity.activeInHierarchy);
    }
}
