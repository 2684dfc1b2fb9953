/*
 * Checks the small state holders of a stage by calling them directly, mostly without a board.
 * Missions count down, a rabbit's path and hop count change together, and each form of DamageData
 * fills its own fields. The combo tests follow a cycle: set_ComboCheckStart opens a count,
 * add_Combo raises it, and show_Combo closes it and passes the result to the stage's best combo.
 */
using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>The small records of a stage in play: missions, rabbits, hits and the combo counter.</summary>
public class RecordTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts from a reset runtime.
    /// </summary>
    public RecordTests() => Runtime.Reset();

    [Fact]
    public void A_mission_counts_down_from_its_count()
    {
        var m = new PuzzleMissionData(BlockType.Red, 13);
        Assert.Equal(13, m.missionLeftCount);
        Assert.Equal(0, m.removeNum);
        // A removal is a negative amount: 13 - 3 leaves 10, and removeNum reports the difference
        // from the starting count.
        m.add_MissionCount(-3);
        Assert.Equal(10, m.missionLeftCount);
        Assert.Equal(3, m.removeNum);
    }

    /// <summary>
    /// The first cell of the path is where the rabbit stands. Five cells leave four to go, capped
    /// at two hops; two cells leave one and one hop; a single cell leaves nothing to do.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 0, 0)]
    public void A_rabbit_path_drops_the_current_cell_and_hops_at_most_twice(int cells, int left, int hops)
    {
        var r = new RabbitData();
        r.set_RabbitPath(Enumerable.Range(0, cells).Select(i => new PathPos(i, 0)).ToList());
        Assert.Equal(left, r.rabbitPath!.Count);
        Assert.Equal(hops, r.rabbitMoveCnt);
        r.set_RabbitPath(null);
        Assert.Null(r.rabbitPath);
        Assert.Equal(0, r.rabbitMoveCnt);
    }

    [Fact]
    public void Moving_a_rabbit_copies_its_path_and_empties_the_source()
    {
        var src = new RabbitData();
        src.set_Rabbit(true);
        var handed = new List<PathPos> { new(0, 0), new(1, 0), new(2, 0) };
        src.set_RabbitPath(handed);
        var dst = new RabbitData();
        dst.move_RabbitData(src);
        Assert.True(dst.bHaveRabbit);
        Assert.Equal(2, dst.rabbitMoveCnt);
        dst.rabbitPath!.Clear();
        // Three cells were handed over and two remain, so set_RabbitPath trims the caller's own
        // list. Clearing the moved path did not touch that list, which shows that move_RabbitData
        // made a copy.
        Assert.Equal(2, handed.Count);
        Assert.False(src.bHaveRabbit);
        Assert.Null(src.rabbitPath);
        Assert.Equal(0, src.rabbitMoveCnt);
    }

    [Fact]
    public void Setting_the_rabbit_keeps_hops_and_path_clearing_it_empties_them()
    {
        var r = new RabbitData();
        r.set_RabbitPath(new List<PathPos> { new(0, 0), new(0, 1), new(0, 2) });
        r.set_Rabbit(true);
        Assert.Equal(2, r.rabbitMoveCnt);
        Assert.Equal(2, r.rabbitPath!.Count);
        r.set_Rabbit(false);
        Assert.Equal(0, r.rabbitMoveCnt);
        // Clearing leaves an empty list here, whereas setting a null path leaves null.
        Assert.Empty(r.rabbitPath!);
    }

    [Fact]
    public void Only_the_shape_form_of_a_hit_carries_a_target_cell()
    {
        var target = new PosData(2, 3);
        var shape = new DamageData(DamageType.MatchingDamage, target, BlockType.Bomb, 2, BlockColorType.None, true, true);
        Assert.Same(target, shape.targetPos);
        Assert.Equal(2, shape.mergeIndex);
        var plain = new DamageData(DamageType.SpEffectDamage, false, true);
        Assert.Null(plain.targetPos);
        Assert.Equal(BlockType.None, plain.spBlockType);
        var splash = new DamageData(DamageType.MatchingSplashDamage, BlockColorType.Green, false);
        Assert.Equal(BlockColorType.Green, splash.damageColorType);
        // The flag follows the constructor's last argument and not the damage type, even for a
        // splash type.
        Assert.False(splash.bSplashDamage);
    }

    /// <summary>
    /// From three up, a tier spans two counts, (count - 3) / 2 rounded down: 6 gives 1 and 7 gives
    /// 2. Below three the answer is -1, meaning no tier.
    /// </summary>
    [Theory]
    [InlineData(2, -1)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 2)]
    public void Combo_tiers(int count, int tier) => Assert.Equal(tier, ComboManager.get_ComboTier(count));

    [Fact]
    public void A_new_move_during_a_cascade_folds_the_count_and_the_banner_shows_the_larger()
    {
        // The manager is created on its own, yet show_Combo writes to the stage's bestCombo, so a
        // rig has to exist.
        using var rig = new BoardTextRig("R G", play: false);
        var c = new ComboManager();
        c.set_ComboCheckStart();
        Assert.True(c.bComboCheck);
        c.add_Combo(4);
        // Starting again before the banner moves the running 4 into maxComboNum and restarts
        // comboNum at zero. The later 2 is smaller, so 4 is what reaches bestCombo.
        c.set_ComboCheckStart();
        Assert.Equal(4, c.maxComboNum);
        Assert.Equal(0, c.comboNum);
        c.add_Combo(2);
        c.show_Combo();
        Assert.Equal(4, rig.Pm.bestCombo);
        Assert.False(c.bComboCheck);
        Assert.Equal(0, c.comboNum);
        Assert.Equal(0, c.maxComboNum);
    }

    [Fact]
    public void Two_matches_show_no_banner_and_the_best_combo_only_grows_up_to_255()
    {
        using var rig = new BoardTextRig("R G", play: false);
        var c = new ComboManager();
        c.set_ComboCheckStart();
        c.add_Combo(2);
        c.show_Combo();
        Assert.Equal(0, rig.Pm.bestCombo);
        Assert.Null(c.m_ComboTextEffectObj);

        c.set_ComboCheckStart();
        // 300 is stored as 255, and the later combo of 3 must not lower it.
        c.add_Combo(300);
        c.show_Combo();
        Assert.Equal(255, rig.Pm.bestCombo);
        c.set_ComboCheckStart();
        c.add_Combo(3);
        c.show_Combo();
        Assert.Equal(255, rig.Pm.bestCombo);
    }

    [Fact]
    public void An_unknown_combo_tier_gives_no_moves()
    {
        // The captured log is emptied first, so the message found below can only come from this
        // call.
        Log.ResetCapture();
        Assert.Equal(0, new ComboManager().get_AddRankComboMoveCnt(3));
        Assert.True(Log.Contains("AddRnkComboMoveCnt Index Err:3"));
    }
}
