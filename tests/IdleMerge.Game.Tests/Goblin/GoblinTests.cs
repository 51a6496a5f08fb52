/*
 * Runs the goblin shop on a started merge board and checks what a visit, draw, purchase or
 * delivery leaves behind. A test saves record tiers into a MergeBoard, starts it, and only then
 * reaches the shop through the AdManager, PopUpManager and ShopManager singletons.
 * GameRandom.Script fixes the coming draws, so it is called before the step that draws. Purchases
 * are checked against the balances in GameManager; delivered bags show up on the board, and those
 * without a free slot are counted by GoblinDelivery.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Game.Tests.Merging;

namespace IdleMerge.Game.Tests.Goblin;

/// <summary>The goblin merchant: which offer a visit opens, the slots' draws and prices, purchases, and bag delivery.</summary>
public class GoblinTests
{
    static AdManager Ads => AdManager.Instance!;
    static PopUpManager Popups => PopUpManager.Instance!;

    /// <summary>The popup page shown: 0 the default shop, 1 … 4 a set, -1 none.</summary>
    static int PageShown() => Shop.PopupVariant.Shown(Popups._goblinePopUp, Popups._goblineSet);

    /// <summary>
    /// Same index rule as PageShown, over the caution texts: 0 is short of coins, 1 short of gems,
    /// and BoardFullCaution a full board.
    /// </summary>
    static int GoblinCaution() => Shop.PopupVariant.Shown(Popups._goblineCautionPopUpAni, Popups._goblineCautionText);

    /// <summary>
    /// Each line gets its record and a single tier-1 piece, so the record alone varies and the
    /// boards stay almost empty.
    /// </summary>
    static MergeBoard Records(int weapon, int shield, int helmet, int pet = 1) =>
        new MergeBoard().Save(0, weapon, 1).Save(1, shield, 1).Save(2, helmet, 1).Save(3, pet, 1);

    /// <summary>
    /// Hides the popup first, so a page left open by an earlier visit cannot pass for this one's
    /// result, then runs a frame after the click.
    /// </summary>
    static void Visit(MergeBoard b)
    {
        Popups._goblinePopUp?.entity.SetActive(false);
        Ads.GoblineClick();
        b.Host.Step();
    }

    /// <summary>
    /// In the first case the shield record of 9 keeps set 1 open; with 10, 10, 10, as in the next
    /// test, set 1 counts as reached and set 2 follows.
    /// </summary>
    [Theory]
    [InlineData(12, 9, 30, false, false, 1)]
    [InlineData(12, 9, 30, true, false, 2)]     // set 1 bought: set 2 is next, for sure at its first offer
    [InlineData(33, 40, 50, false, false, 0)]   // every set reached
    [InlineData(12, 9, 30, false, true, 0)]     // after the master pack
    public void A_visit_offers_the_first_set_not_reached_or_the_default_shop(int w, int s, int h, bool set1Bought, bool master, int page)
    {
        using var b = Records(w, s, h).Start();
        // The bought flags count from 0 while the pages count from 1, so index 0 is set 1.
        Ads._goblinSetBuy[0] = set1Bought;
        Ads._masterBuy = master;
        Visit(b);
        Assert.Equal(page, PageShown());
    }

    [Fact]
    public void Sets_2_to_4_are_offered_for_sure_once_then_in_8_of_20_visits()
    {
        using var b = Records(10, 10, 10).Start();
        Visit(b);
        Assert.Equal(2, PageShown());
        // The first visit used up the sure offer, so the draw now decides: 7 still offers the set
        // and 8 does not, which makes 0 to 7 the 8 draws out of 20.
        GameRandom.Script(7);
        Visit(b);
        Assert.Equal(2, PageShown());
        GameRandom.Script(8);
        Visit(b);
        Assert.Equal(0, PageShown());
    }

    [Theory]
    [InlineData(8, 0, 10)]      // below 10: the tier-10 piece
    [InlineData(40, 0, 39)]     // one below the record
    [InlineData(70, 1, -1)]     // at the top tier − 10: a gem piece in form 1
    public void The_default_shops_first_offer_takes_its_form_from_the_record(int record, int form, int tier)
    {
        using var b = Records(record, record, record, record).Start();
        // The master pack ends the set offers. Without it a record of 8 would open set 1 instead
        // of the default shop.
        Ads._masterBuy = true;
        GameRandom.Script(0);   // the first offer's kind: weapon
        Visit(b);
        Assert.Equal(0, PageShown());
        Assert.True(Ads._goblineNum1[form]!.activeSelf);
        Assert.False(Ads._goblineNum1[1 - form]!.activeSelf);
        // A tier of -1 marks the gem form, whose piece sits in slot 1; only its kind is checked.
        if (tier > 0)
        {
            Assert.Equal(tier, Ads._goblineItemNum[0]!._makeTear);
            Assert.Equal(0, Ads._goblineItemNum[0]!._typeNum);
        }
        else Assert.Equal(0, Ads._goblineItemNum[1]!._typeNum);
    }

    /// <summary>
    /// The span is the record minus the lowest tier, capped at 24: 24 − 1 = 23, 40 − 1 becomes 24,
    /// 5 − 3 = 2. The gem price is 10 × (tier − low + 1), so tier 40 over a low of 16 costs 10 × 25
    /// = 250.
    /// </summary>
    [Theory]
    [InlineData(24, 1, 1, 24, 240)]        // span 23: tiers 1 … 24; the record tier costs 10 × 24
    [InlineData(40, 1, 16, 40, 250)]       // span 24: tiers 16 … 40
    [InlineData(5, 3, 3, 5, 30)]           // lowest tier 3: span 2
    public void A_gem_piece_draws_over_the_span_below_the_record_and_costs_ten_per_tier_step(int record, int lowest, int low, int top, double topPrice)
    {
        using var b = Records(record, 1, 1).Start();
        b.Line(0)._defaultTearLevel = lowest;
        var slot = Ads._goblineItemNum[2]!;

        GameRandom.Script(1);                  // the smallest draw: the record tier
        // The first argument chooses gems (true) or coins (false). With the second true the third
        // gives the kind; with it false the kind is drawn first.
        slot.GoblineItems(true, true, 0);
        Assert.Equal(top, slot._makeTear);
        Assert.Equal(topPrice, slot._price);
        Assert.Equal(BigNumber.Format(topPrice), slot._priceText!.text);

        GameRandom.Script(GoblineShop.CoinDraw);   // the largest coin draw: the lowest tier, k = 1
        // The coin price is a share of _totalCoin, so this must be set before the slot is filled.
        // At k = 1 it is 1000 × 0.06 × 2 = 120.
        b.Game._totalCoin = 1000;
        slot.GoblineItems(false, true, 0);
        Assert.Equal(low, slot._makeTear);
        Assert.Equal(Math.Round(1000 * 0.06 * 2, MidpointRounding.ToEven), slot._price);
    }

    [Fact]
    public void A_coin_piece_of_k_3_costs_048_of_the_total_coins()
    {
        using var b = Records(5, 1, 1).Start();
        // Tier 5 over a lowest tier of 3 is the third step, so k = 3 and the share is 0.06 × 2 × 2
        // × 2 = 0.48.
        b.Line(0)._defaultTearLevel = 3;
        b.Game._totalCoin = 1001;
        var slot = Ads._goblineItemNum[4]!;
        GameRandom.Script(1);
        slot.GoblineItems(false, true, 0);
        Assert.Equal(5, slot._makeTear);
        Assert.Equal(480, slot._price);   // 480.48, rounded half to even
    }

    [Fact]
    public void A_slot_bought_twice_delivers_once_and_its_bag_lands_on_a_free_slot_with_the_count_and_dot()
    {
        using var b = Records(20, 1, 1).Start();
        var slot = Ads._goblineItemNum[2]!;
        GameRandom.Script(1);
        slot.GoblineItems(true, true, 0);
        slot.Init(false, true, true);
        // A tier-20 piece costs at most 200 gems, so the balance would cover a second purchase and
        // a double charge would show.
        b.Game._diamond = 1000;
        int count = b.Count(0);

        slot.ClickBuyItemDia();
        slot.ClickBuyItemDia();
        Assert.Equal(1000 - slot._price, b.Game._diamond);
        var bags = b.B.Bags(0);
        Assert.Single(bags);
        Assert.Equal(20, bags[0]._tearLevel);
        Assert.Equal(count + 1, b.Count(0));
        // Count includes bags but Pieces does not, so this compares the bag's slot with those of
        // the ordinary pieces.
        Assert.DoesNotContain(bags[0].posNum, b.Pieces(0).Select(p => p.posNum));
        Assert.True(RedPointManager.Instance!.equipGoblinRps[0]!.activeSelf);
        Assert.True(slot._buyCheck[0]!.activeSelf);
        Assert.False(slot._priceBtn[0]!.activeSelf);
    }

    [Fact]
    public void Short_of_gems_or_coins_shows_the_goblin_caution_and_changes_nothing()
    {
        using var b = Records(20, 1, 1).Start();
        var gems = Ads._goblineItemNum[2]!;
        GameRandom.Script(1);
        gems.GoblineItems(true, true, 0);
        // One gem below the price, the nearest balance that must be refused.
        b.Game._diamond = gems._price - 1;
        gems.ClickBuyItemDia();
        Assert.Equal(1, GoblinCaution());
        Assert.Empty(b.B.Bags(0));

        var coins = Ads._goblineItemNum[4]!;
        b.Game._totalCoin = 1e6;
        GameRandom.Script(1);
        coins.GoblineItems(false, true, 0);
        // The price comes from _totalCoin but the purchase is checked against _coin, so the
        // balance can be set only once the price is known.
        b.Game._coin = coins._price - 1;
        coins.ClickBuyItemCoin();
        Assert.Equal(0, GoblinCaution());
        Assert.Equal(coins._price - 1, b.Game._coin);
        Assert.False(coins._buy);
    }

    /// <summary>
    /// Fills every slot of one line. Only the two tier-1 pieces match, so merging them is the one
    /// way to free a slot, and the highest tier, 48, equals the record saved with it.
    /// </summary>
    static int[] FullBoard()
    {
        // Two tier-1 pieces to merge and 47 others, all different: 49 pieces.
        var tiers = new List<int> { 1, 1 };
        for (int t = 2; t <= 48; t++) tiers.Add(t);
        return tiers.ToArray();
    }

    [Fact]
    public void On_a_full_board_a_purchase_is_refused_before_it_is_charged()
    {
        using var b = new MergeBoard().Save(0, 48, FullBoard()).Start();
        // The piece costs at most 250 gems, so its refusal cannot come from a short balance.
        b.Game._diamond = 5000;
        var slot = Ads._goblineItemNum[2]!;
        GameRandom.Script(1);
        slot.GoblineItems(true, true, 0);
        slot.ClickBuyItemDia();
        Assert.Equal(GoblineShop.BoardFullCaution, GoblinCaution());
        Assert.Equal(5000, b.Game._diamond);

        ShopManager.Instance!.GoblinShopBuy(1);   // a set needs the weapon board too
        Assert.Equal(5000, b.Game._diamond);
        Assert.False(Ads._goblinSetBuy[0]);
        Assert.Equal(GameManager.BoardSlots, b.Count(0));
    }

    [Fact]
    public void A_paid_set_on_a_full_weapon_board_lands_what_fits_and_the_rest_waits_through_a_merge_and_a_restart()
    {
        using var b = new MergeBoard().Save(0, 48, FullBoard()).Start();
        // The store has already taken the payment, so unlike a gem purchase this cannot be
        // refused: bags that do not fit have to wait.
        ShopManager.Instance!.GetSpecial(ShopManager.GOBLINE_FOREST_PACK);   // set 1, paid in the store
        b.Host.Step();
        Assert.Single(b.B.Bags(1));
        Assert.Single(b.B.Bags(2));
        Assert.Empty(b.B.Bags(0));
        Assert.Equal(1, GoblinDelivery.Instance!.Waiting);
        Assert.Equal(GameManager.BoardSlots, b.Count(0));
        // Distinct slots as well as the full count, so no two pieces share a slot.
        Assert.Equal(GameManager.BoardSlots, b.OccupiedSlots(0).Distinct().Count());

        // A merge frees a slot: the waiting bag lands on it.
        var ones = b.Pieces(0).Where(p => p._tearLevel == 1).ToArray();
        // Read before the drag, because the merge uses up the dragged piece.
        int freed = ones[0].posNum;
        b.Drag(ones[0], MergeBoard.Centre(ones[1]));
        b.Host.Step(2);
        Assert.Equal(0, GoblinDelivery.Instance.Waiting);
        var bag = Assert.Single(b.B.Bags(0));
        Assert.Equal(GoblineShop.SetTiers[0], bag._tearLevel);
        Assert.Equal(freed, bag.posNum);
        // The merge took one piece away and the bag added one, so the line is full again.
        Assert.Equal(GameManager.BoardSlots, b.Count(0));

        // Restart: every bag once, nothing waiting.
        b.Host.Restart();
        GameScenes.RegisterAll();
        b.Start();
        Assert.Single(b.B.Bags(0));
        Assert.Single(b.B.Bags(1));
        Assert.Single(b.B.Bags(2));
        Assert.Equal(0, GoblinDelivery.Instance!.Waiting);
        Assert.Equal(GameManager.BoardSlots, b.Count(0));
    }

    [Fact]
    public void A_waiting_bag_survives_a_restart_and_lands_once_a_slot_is_free()
    {
        using var b = new MergeBoard().Save(0, 48, FullBoard()).Start();
        ShopManager.Instance!.GetSpecial(ShopManager.MASTER_PACK);
        b.Host.StepSeconds(1);
        Assert.Equal(1, GoblinDelivery.Instance!.Waiting);

        b.Host.Restart();
        GameScenes.RegisterAll();
        b.Start();
        Assert.Equal(1, GoblinDelivery.Instance!.Waiting);
        Assert.Empty(b.B.Bags(0));
        // The pieces are looked up after the restart, since those of the earlier scene are gone.
        var ones = b.Pieces(0).Where(p => p._tearLevel == 1).ToArray();
        b.Drag(ones[0], MergeBoard.Centre(ones[1]));
        b.Host.Step(2);
        Assert.Equal(GoblineShop.MasterTier, Assert.Single(b.B.Bags(0))._tearLevel);
        Assert.Equal(0, GoblinDelivery.Instance.Waiting);
    }

    [Fact]
    public void A_star_table_column_that_cannot_serve_a_draw_is_logged_and_its_draws_give_the_lowest_tier_of_the_kind_shown()
    {
        using var b = Records(1, 30, 1).Start();
        var star = b.Game._equipStar!;
        var table = new List<Dictionary<string, object>>();
        // The rows are copied too; a copy of the list alone would share its dictionaries, and the
        // edit would reach the loaded table.
        foreach (var row in star._starTable) table.Add(new Dictionary<string, object>(row));
        table[24]["Rank24"] = "999";   // the column of span 24 never reaches the coin draw's top
        star._starTable = table;
        var check = StarTableCheck.Check(table);
        Assert.False(check[24]);
        Assert.True(check[23]);
        Assert.Contains(b.Host.LogLines, l => l.Message == "txt File error:StarTable.txt column:Rank24");

        var slot = Ads._goblineItemNum[4]!;
        // A maximum of 40 gives span 24, the damaged column. The smallest draw would normally give
        // the top tier, but here it falls back to 40 − 24 = 16.
        b.Line(1)._maxMakeTearLevel = 40;
        GameRandom.Script(1, 1);   // shield, the smallest draw
        slot.GoblineItems(false, false, 0);
        Assert.Equal(1, slot._typeNum);
        Assert.Equal(16, slot._makeTear);
        // The picture must follow the drawn kind and the fallback tier, not just the slot's
        // numbers.
        Assert.EndsWith("shield/16", slot._itemImage!.sprite);
    }
}
